/*
 * Checks the enter and leave notices that trigger volumes and characters get while the engine is
 * stepped. Each test builds a PhysicsScene with its floor, puts receivers on the objects, steps by
 * seconds or frames and compares the logged texts in order. A leave is expected where both sides
 * stay switched on and part; disabling, deactivating or destroying one side ends the contact
 * silently. Two private receivers at the end serve the special cases of a volume that disables
 * itself and of one that throws.
 */
using System.Numerics;
using PemoNori.Engine.Physics;
using PemoNori.Engine.Scenes;

namespace PemoNori.Engine.Tests.Physics;

public class TriggerTests
{
    [Fact]
    public void Walking_through_a_volume_gives_one_enter_and_one_leave_to_both_objects()
    {
        using var scene = new PhysicsScene();
        // The volume spans x 2.5 to 3.5. At 4 units a second the walker covers about 8 in the two
        // seconds, so it has passed the far side well before the lists are compared.
        var volume = scene.Box("Volume", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true);
        var volumeLog = volume.Owner.Add<TriggerLog>();
        var walker = scene.Character("Nori", Vector3.Zero, new Vector3(4, 0, 0));
        var walkerLog = walker.Owner.Add<TriggerLog>();

        scene.Engine.StepSeconds(2);

        Assert.True(walker.Feet.X > 5, "a trigger volume does not block");
        Assert.Equal(new[] { "enter Nori", "leave Nori" }, volumeLog.Notices);
        Assert.Equal(new[] { "enter Volume", "leave Volume" }, walkerLog.Notices);
    }

    [Fact]
    public void A_volume_that_moves_onto_a_standing_character_enters_it()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Volume", new Vector3(5, 1, 0), new Vector3(1, 2, 1), trigger: true);
        var log = volume.Owner.Add<TriggerLog>();
        scene.Character("Nori", Vector3.Zero);

        scene.Engine.StepFrames(2);
        // The walker's velocity is zero, so the enter has to come from the volume's own move.
        // Until now the volume spanned x 4.5 to 5.5, clear of the character.
        volume.Transform.Position = new Vector3(0, 1, 0);
        scene.Engine.StepFrames(2);

        Assert.Equal(new[] { "enter Nori" }, log.Notices);
    }

    [Fact]
    public void A_volume_carried_by_a_character_enters_it_once()
    {
        using var scene = new PhysicsScene();
        var walker = scene.Character("Nori", Vector3.Zero, new Vector3(2, 0, 0));
        var volume = scene.Box("FuseBox", new Vector3(0, 1.2f, 0.4f), new Vector3(0.4f, 0.4f, 0.4f), trigger: true);
        // The walker still stands unturned at the origin, so the volume's local and world
        // positions agree when it is attached. From then on both travel together, and the lasting
        // overlap must count as one contact.
        volume.Transform.SetParent(walker.Transform);
        var log = volume.Owner.Add<TriggerLog>();

        scene.Engine.StepSeconds(1);

        Assert.Equal(new[] { "enter Nori" }, log.Notices);
    }

    /// <summary>
    /// Each text needs its own case in the switch below. One without a case would change nothing,
    /// and the test would pass with the contact simply still open.
    /// </summary>
    public static TheoryData<string> WaysToEndAContact => new() { "disable volume", "deactivate volume", "destroy volume", "disable mover", "destroy character" };

    [Theory]
    [MemberData(nameof(WaysToEndAContact))]
    public void Switching_off_either_side_while_inside_gives_no_leave(string how)
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Volume", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var volumeLog = volume.Owner.Add<TriggerLog>();
        var walker = scene.Character("Nori", Vector3.Zero);
        var walkerLog = walker.Owner.Add<TriggerLog>();
        scene.Engine.StepFrames(2);
        // Makes sure the contact exists before it is ended; without it, the missing leave would
        // prove nothing.
        Assert.Equal(new[] { "enter Nori" }, volumeLog.Notices);

        switch (how)
        {
            case "disable volume": volume.Enabled = false; break;
            case "deactivate volume": volume.Owner.SetActive(false); break;
            case "destroy volume": volume.Owner.Destroy(); break;
            case "disable mover": walker.Mover.Enabled = false; break;
            case "destroy character": walker.Owner.Destroy(); break;
        }
        scene.Engine.StepFrames(3);

        Assert.Equal(new[] { "enter Nori" }, volumeLog.Notices);
        Assert.Equal(new[] { "enter Volume" }, walkerLog.Notices);
    }

    [Fact]
    public void A_volume_enabled_again_around_a_character_enters_it_again()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Volume", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        var log = volume.Owner.Add<TriggerLog>();
        scene.Character("Nori", Vector3.Zero);
        scene.Engine.StepFrames(2);

        volume.Enabled = false;
        scene.Engine.StepFrames(2);
        volume.Enabled = true;
        scene.Engine.StepFrames(2);

        // Disabling ends the contact without a notice and enabling starts a new one, hence two
        // enters with no leave between them.
        Assert.Equal(new[] { "enter Nori", "enter Nori" }, log.Notices);
    }

    [Fact]
    public void A_volume_switched_off_by_its_own_receiver_reacts_once_and_gives_no_leave()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("DropOff", new Vector3(3, 1, 0), new Vector3(1, 2, 4), trigger: true);
        var once = volume.Owner.Add<SwitchOffOnEnter>();
        var log = volume.Owner.Add<TriggerLog>();
        scene.Character("Pemo", Vector3.Zero, new Vector3(4, 0, 0));

        scene.Engine.StepSeconds(2);

        Assert.Equal(1, once.Entered);
        // The log hears the enter although the other receiver on the object disables the collider
        // during the same contact. The character then walks on and out of the space, and no leave
        // follows.
        Assert.Equal(new[] { "enter Pemo" }, log.Notices);
    }

    [Fact]
    public void Disabled_receivers_are_not_told_and_a_throwing_one_does_not_stop_the_others()
    {
        using var scene = new PhysicsScene();
        var volume = scene.Box("Volume", new Vector3(0, 1, 0), new Vector3(4, 2, 4), trigger: true);
        // Added ahead of the logs, so that if receivers are told in the order of adding, its
        // exception comes before the turn of heard.
        volume.Owner.Add<ThrowingReceiver>();
        var silent = volume.Owner.Add<TriggerLog>();
        silent.Enabled = false;
        var heard = volume.Owner.Add<TriggerLog>();
        scene.Character("Nori", Vector3.Zero);

        scene.Engine.StepFrames(2);

        Assert.Empty(silent.Notices);
        Assert.Equal(new[] { "enter Nori" }, heard.Notices);
        // The exception does not reach the test through StepFrames; it ends up as an error text
        // that names the receiver's type.
        Assert.Contains(scene.Engine.Errors, e => e.Contains("ThrowingReceiver"));
    }

    private sealed class SwitchOffOnEnter : Component, ITriggerReceiver
    {
        public int Entered;

        public void OnTriggerEntered(Collider other)
        {
            Entered++;
            // Needs a BoxCollider on the same object, which scene.Box provides; elsewhere Get
            // could give null and this would throw.
            Owner.Get<BoxCollider>()!.Enabled = false;
        }

        public void OnTriggerLeft(Collider other) { }
    }

    private sealed class ThrowingReceiver : Component, ITriggerReceiver
    {
        public void OnTriggerEntered(Collider other) => throw new InvalidOperationException("broken volume");
        public void OnTriggerLeft(Collider other) { }
    }
}
