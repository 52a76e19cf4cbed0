namespace PemoNori.Engine.Physics;

/// <summary>
/// Implemented by components that want to know when a character mover and a trigger volume start or stop
/// overlapping. Both objects hear of it: the trigger's components get the mover as <c>other</c>, the mover's
/// components get the trigger. Only enabled components on active objects are told.
/// </summary>
public interface ITriggerReceiver
{
    void OnTriggerEntered(Collider other);
    void OnTriggerLeft(Collider other);
}
