namespace PemoNori.Game.Lessons;

/// <summary>
/// One chapter's lesson, a file the game reads ("Config/Lessons/&lt;name&gt;"): its story scenes, its level
/// scene and who is in it, where the player starts, the steps the child does, the words spoken on the way,
/// the ending's card and the quiz. A lesson without steps is played by its level scene's own task chain.
/// </summary>
public sealed class LessonInfo
{
    public LessonStory Story = new();

    /// <summary>The level scene's name ("Scenes/&lt;name&gt;.scene.json").</summary>
    public string Scene = "";

    public LessonCast Cast = new();

    /// <summary>Path from the level's root object to the player's start marker; empty: the scene's own spawn.</summary>
    public string PlayerSpawn = "";

    /// <summary>The play buttons beside the joystick this level uses ("hand", "jump", "climb"); empty: all of them.</summary>
    public string[] PlayButtons = Array.Empty<string>();

    /// <summary>How the camera follows the player; a room is smaller than the yard, so it follows closer.</summary>
    public LessonCamera Camera = new();

    public StepInfo[] Steps = Array.Empty<StepInfo>();

    /// <summary>
    /// For a lesson its scene's own task chain plays: the chain's steps in order (kind "FollowChain",
    /// <see cref="StepInfo.Id"/> the step's name), each with the chain's situation in which it is reached
    /// (<see cref="StepInfo.Reached"/>) and what the guidance says, shows and nudges there.
    /// </summary>
    public StepInfo[] Chain = Array.Empty<StepInfo>();

    /// <summary>The line said when the hand button is pressed with nothing in reach.</summary>
    public string ComeCloser = "";

    /// <summary>Every line the lesson speaks, by key; each is spoken from "Sounds/Voice/&lt;key&gt;".</summary>
    public LessonLine[] Lines = Array.Empty<LessonLine>();

    public LessonEnding Ending = new();

    public QuizQuestion[] Quiz = Array.Empty<QuizQuestion>();

    /// <summary>The help pages of the level's guide dialog, in order; none: the game's own pages.</summary>
    public GuidePage[] Guide = Array.Empty<GuidePage>();

    /// <summary>The line <paramref name="key"/>, or null.</summary>
    public LessonLine? Line(string key)
    {
        foreach (var line in Lines)
            if (line.Key == key) return line;
        return null;
    }
}

/// <summary>A page of the guide dialog: its picture (words drawn in) and the line that reads it out (a voice key).</summary>
public sealed class GuidePage
{
    public string Picture = "";
    public string Line = "";

    /// <summary>A page shown only once the chapter is done (its "Well done!"); such pages come last.</summary>
    public bool OnceDone;
}

/// <summary>Which story scenes come before the level: <see cref="First"/> to <see cref="Last"/>, with the character choice at <see cref="Choice"/> (0: none).</summary>
public sealed class LessonStory
{
    public int First = 1;
    public int Last = 1;
    public int Choice;
}

/// <summary>Who is in the level: the player always; the companion ("other": the one not picked; "none"); the grown-ups by name.</summary>
public sealed class LessonCast
{
    public const string OtherChild = "other";

    public string Companion = "none";
    public string[] GrownUps = Array.Empty<string>();

    public bool HasCompanion => Companion == OtherChild;
}

/// <summary>The follow camera's height above and distance behind the player, in units; 0: the yard's own.</summary>
public sealed class LessonCamera
{
    public float Up;
    public float Away;
}

/// <summary>A spoken line: who says it (a character's name: "mum", "dad", "pemo", "nori") and its words.</summary>
public sealed class LessonLine
{
    public string Key = "";
    public string Speaker = "";
    public string Text = "";
}

/// <summary>
/// One step of a lesson. <see cref="Kind"/> names the component that runs it; the other members are read by
/// the kinds that need them (the docs list which).
/// </summary>
public sealed class StepInfo
{
    public string Kind = "";

    /// <summary>The thing the step is about: an object's path from the level's root (a leading "/": from the scene's roots).</summary>
    public string Target = "";

    /// <summary>Where a carried thing goes, or the second thing of a choice.</summary>
    public string Place = "";

    /// <summary>The line that says what to do, when the step starts.</summary>
    public string Prompt = "";

    /// <summary>Said again after a while without progress.</summary>
    public string Nudge = "";

    /// <summary>Said halfway: a carried thing picked up (where it goes now).</summary>
    public string Then = "";

    /// <summary>A choice's question, and its safe and unsafe pictures (sprite paths) with the side of the safe one.</summary>
    public string Question = "";
    public string Safe = "";
    public string Unsafe = "";
    public bool SafeOnLeft = true;

    /// <summary>Said when the step is done (the grown-up's reason, the praise).</summary>
    public string Done = "";

    /// <summary>Said on the wrong thing or the wrong order (a gentle correction, never a fail).</summary>
    public string Wrong = "";

    /// <summary>A step that must be done first (its <see cref="Id"/>), for a wrong-order line.</summary>
    public string After = "";

    /// <summary>This step's name, for <see cref="After"/>; empty when none refers to it.</summary>
    public string Id = "";

    /// <summary>The grown-up who answers or watches: an object's path from the level's root.</summary>
    public string GrownUp = "";

    /// <summary>What the grown-up's making safe changes: an object shown (the safe look) when the step is done.</summary>
    public string Fixed = "";

    /// <summary>What the step switches off when it is done (a lamp's glow as its plug comes out): an object's path from the level's root.</summary>
    public string Off = "";

    /// <summary>Seconds a hold lasts.</summary>
    public float Seconds = 2f;

    /// <summary>How near the player must be to use or tell, in units (flat distance to the target's position).</summary>
    public float Reach = 1.4f;

    /// <summary>How far above the target the arrow hangs; <see cref="Height"/>, when set, is the arrow's height instead.</summary>
    public float Above = 1.2f;
    public float Height;

    /// <summary>When the prompt is said: always (""), "first" (only as the level starts), "after:&lt;Id&gt;" (only
    /// coming from that step), "alone" (only while the companion is not there yet).</summary>
    public string When = "";

    /// <summary>Whether the hand button glows on this step (the chain's own button would act).</summary>
    public bool Glow;

    /// <summary>A chain's step: the situation in which the chain has got this far; none: always (the first step).</summary>
    public ChainCondition? Reached;

    /// <summary>For <see cref="When"/> "alone": the situation in which the companion counts as there.</summary>
    public ChainCondition? CompanionThere;

    /// <summary>An object switched on only while this step is the chain's (the drop-off ring); "/" as in <see cref="Target"/>.</summary>
    public string Shows = "";

    /// <summary>Reaching this step of the chain ends the level.</summary>
    public bool Ends;
}

/// <summary>The lesson's end: the lines said, what comes on, and the card's picture, title and the rules learnt.</summary>
public sealed class LessonEnding
{
    public string[] Lines = Array.Empty<string>();

    /// <summary>An object switched on at the end (lights), by its path from the level's root ("/": from the scene's roots); empty: none.</summary>
    public string LightsOn = "";

    public string Picture = "";
    public string Title = "";
    public string[] Rules = Array.Empty<string>();

    /// <summary>The line spoken as the card comes up (the rules, read out).</summary>
    public string CardLine = "";
}

/// <summary>A quiz question: its line (spoken and shown), a safe and an unsafe picture, and which side the safe one is on.</summary>
public sealed class QuizQuestion
{
    public string Question = "";
    public string Safe = "";
    public string Unsafe = "";
    public bool SafeOnLeft = true;

    /// <summary>Said on the safe picture, and on the unsafe one (the reason, gently).</summary>
    public string Praise = "";
    public string Correct = "";

    /// <summary>The rule of <see cref="LessonEnding.Rules"/> this question asks about (its index).</summary>
    public int Rule;
}
