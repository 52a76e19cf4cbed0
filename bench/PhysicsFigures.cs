/*
 * Times whole engine frames over a small physics level and counts the bytes they allocate.
 * BuildLevel places the boxes, the volumes and two walkers from a fixed random seed; Run then
 * warms the loop up and measures a set number of frames. The load comes from CircleWalker, whose
 * OnUpdate moves its character twice in a frame.
 */
using System.Diagnostics;
using System.Numerics;
using PemoNori.Engine;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Bench;

/// <summary>physics-100: one frame of two walking characters among 100 solid boxes and 20 trigger volumes.</summary>
public sealed class PhysicsFigures : IBenchFigures
{
    private const int MeasuredFrames = 5000;
    // Long enough for the runtime to finish optimising the frame's code before it is timed.
    private static readonly TimeSpan WarmUp = TimeSpan.FromSeconds(1);

    public string Group => "engine";

    /// <summary>physics-100 in microseconds per frame and physics-100-alloc in bytes per frame.</summary>
    public IEnumerable<(string Name, double Value, string Unit)> Run()
    {
        var ctx = BuildLevel();
        var watch = Stopwatch.StartNew();
        while (watch.Elapsed < WarmUp) ctx.Loop.RunFrame(1 / 60f);

        long bytesBefore = GC.GetAllocatedBytesForCurrentThread();
        watch.Restart();
        for (int i = 0; i < MeasuredFrames; i++) ctx.Loop.RunFrame(1 / 60f);
        watch.Stop();
        // Read before the first yield, so nothing the caller allocates while printing is counted.
        long bytes = GC.GetAllocatedBytesForCurrentThread() - bytesBefore;

        yield return ("physics-100", watch.Elapsed.TotalMicroseconds / MeasuredFrames, "us");
        yield return ("physics-100-alloc", (double)bytes / MeasuredFrames, "B");
    }

    private static EngineContext BuildLevel()
    {
        var ctx = new EngineContext(new EngineOptions { RandomSeed = 7 });
        ctx.Log.DeveloperOutput = null;
        // The floor is one of the 100 solid boxes; the loop below adds the other 99.
        AddBox(ctx, "Floor", new Vector3(0, -0.5f, 0), new Vector3(60, 1, 60), 0, trigger: false);
        // The fixed seed gives the same level on each run. Adding, removing or reordering draws
        // shifts the later ones, which changes the level and makes new figures hard to compare
        // with old.
        var random = new Random(7);
        for (int i = 0; i < 99; i++)
        {
            var position = new Vector3(random.Next(-25, 25), 0.5f, random.Next(-25, 25));
            // Width is 1 to 3, height 1 or 2 and yaw 0, 30, 60 or 90, since the upper bound of
            // Next is exclusive.
            AddBox(ctx, "Box" + i, position, new Vector3(1 + random.Next(3), 1 + random.Next(2), 1), random.Next(4) * 30, trigger: false);
        }
        for (int i = 0; i < 20; i++)
            AddBox(ctx, "Volume" + i, new Vector3(random.Next(-20, 20), 1, random.Next(-20, 20)), new Vector3(3, 2, 3), 0, trigger: true);
        AddWalker(ctx, "Pemo", new Vector3(-2, 0, 0), 1f);
        AddWalker(ctx, "Nori", new Vector3(2, 0, 0), -1.3f);
        return ctx;
    }

    private static void AddBox(EngineContext ctx, string name, Vector3 position, Vector3 size, float yaw, bool trigger)
    {
        var obj = new SceneObject(ctx, name, null);
        obj.Transform.Position = position;
        obj.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var box = obj.Add<BoxCollider>();
        box.Size = size;
        box.IsTrigger = trigger;
    }

    private static void AddWalker(EngineContext ctx, string name, Vector3 feet, float turnRate)
    {
        var obj = new SceneObject(ctx, name, null);
        obj.Transform.Position = feet;
        // The mover must be on the object before a frame runs, because CircleWalker looks it up
        // there and does not check for null.
        obj.Add<CharacterMover>().Radius = 0.3f;
        obj.Add<CircleWalker>().TurnRate = turnRate;
    }

    /// <summary>Walks in wide circles, moving twice a frame as the player does (stick move, then gravity).</summary>
    private sealed class CircleWalker : Component
    {
        public float TurnRate;

        protected internal override void OnUpdate()
        {
            var mover = Owner.Get<CharacterMover>()!;
            // The heading follows the game clock, not a frame count. A negative TurnRate turns the
            // other way, and the step's length stays 4 at any angle.
            float angle = (float)Context.Clock.Time * TurnRate;
            mover.Move(new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 4);
            mover.Move(new Vector3(0, -1000, 0));
        }
    }
}
