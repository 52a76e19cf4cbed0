using System.Numerics;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Tests.Templates;

public enum Mood { Calm, Busy }

public sealed class Point
{
    public int X;
    public string Label = "";
}

/// <summary>A component with one field of every kind that data files can write.</summary>
public sealed class Everything : Component
{
    public int Count;
    public float Speed;
    public bool Flag;
    public string Text = "default";
    public Mood Mood;
    public Vector2 Size;
    public Vector3 Offset;
    public Quaternion Turn = Quaternion.Identity;
    public Color Tint = Color.White;
    public Sprite? Icon;
    public SceneObject? Target;
    public Transform? Anchor;
    public Everything? Peer;
    public List<int> Numbers = new();
    public SceneObject[] Items = [];
    public Point Where = new();
    public int Property { get; set; }

    public string SeenAtCreate = "";

    // Hooks report through the log so that a test sees their order across components.
    protected internal override void OnCreate()
    {
        SeenAtCreate = $"{Text}|{Target?.Name}|{Peer?.Owner.Name}";
        Context.Log.Info($"create {Owner.Name}");
    }

    protected internal override void OnEnabled() => Context.Log.Info($"enable {Owner.Name}");
}
