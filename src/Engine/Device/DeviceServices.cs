namespace PemoNori.Engine.Device;

/// <summary>Vibration, quality level, data folder, local time and random numbers. (Skeleton.)</summary>
public sealed class DeviceServices
{
    private readonly EngineContext _context;

    internal DeviceServices(EngineContext context, EngineOptions options) => _context = context;
}
