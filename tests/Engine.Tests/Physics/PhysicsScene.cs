using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.Testing;

namespace PemoNori.Engine.Tests.Physics;

/// <summary>A small level for physics tests: a floor whose top is at y 0, boxes, volumes and walking characters.</summary>
internal sealed class PhysicsScene : IDisposable
{
    public PhysicsScene(bool floor = true)
    {
        if (floor) Box("Floor", new Vector3(0, -0.5f, 0), new Vector3(100, 1, 100));
    }

    public TestEngine Engine { get; } = new();
    public EngineContext Context => Engine.Context;

    public BoxCollider Box(string name, Vector3 position, Vector3 size, float yaw = 0, bool trigger = false, int layer = 0)
    {
        var obj = Engine.NewObject(name);
        obj.Layer = layer;
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
        return box;
    }

    /// <summary>A character standing with its feet at <paramref name="feet"/>, walking at <paramref name="velocity"/> every frame.</summary>
    public Walker Character(string name, Vector3 feet, Vector3 velocity = default)
    {
        var obj = Engine.NewObject(name);
        obj.Transform.Position = feet;
        obj.Add<CharacterMover>();
        var walker = obj.Add<Walker>();
        walker.Velocity = velocity;
        return walker;
    }

    public void Dispose() => Engine.Dispose();
}

/// <summary>Calls the mover's simple move with a fixed velocity in every update, as the game's characters do.</summary>
internal sealed class Walker : Component
{
    public Vector3 Velocity;
    public int MovesPerFrame = 1;

    public CharacterMover Mover => Owner.Get<CharacterMover>()!;
    public Vector3 Feet => Transform.Position;

    protected internal override void OnUpdate()
    {
        for (int i = 0; i < MovesPerFrame; i++) Mover.Move(Velocity);
    }
}

/// <summary>Writes down every trigger notification its object gets.</summary>
internal sealed class TriggerLog : Component, ITriggerReceiver
{
    public readonly List<string> Notices = new();

    public void OnTriggerEntered(Collider other) => Notices.Add("enter " + other.Owner.Name);
    public void OnTriggerLeft(Collider other) => Notices.Add("leave " + other.Owner.Name);
}
