namespace PemoNori.Engine.Animation;

/// <summary>Receives the events that a sweep passes; returns false when playback changed and the sweep must stop.</summary>
internal interface IClipEventTarget
{
    bool Raise(string name);
}
