namespace PemoNori.Engine.Audio;

/// <summary>The sound output that audio sources play through; the window implements it, tests fake it. (Skeleton.)</summary>
public interface IAudioDevice
{
}

public sealed class SilentAudioDevice : IAudioDevice
{
}
