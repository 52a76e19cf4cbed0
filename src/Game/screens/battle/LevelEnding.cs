using System.Numerics;
using PemoNori.Engine.Resources;
using PemoNori.Engine.Scenes;
using PemoNori.Engine.UI;
using PemoNori.Game.Core;
using PemoNori.Game.Framework.Model;
using PemoNori.Game.Gameplay;
using PemoNori.Game.Gameplay.Player;
using PemoNori.Game.Gameplay.Sound;
using PemoNori.Game.Lessons;
using PemoNori.Game.Screens.ChapterSel;
using PemoNori.Game.Services;

namespace PemoNori.Game.Screens.Battle;

/// <summary>
/// The end of a level its own task chain plays, once the chain has reached its last step (both fuse boxes in their
/// places): Dad says the fuses are in and switches the power back on, then the lights come on, a short celebration
/// plays (fanfare, stars, the player jumps, Dad says "well done"), the chapter is remembered as done, and then the
/// card with the rules learned offers "Play again" and "Home". The lights, the chapter and the card's picture are
/// the lesson's (its <see cref="LessonEnding"/>, its place in the chapter table).
/// </summary>
public sealed class LevelEnding : Component
{
    /// <summary>The yard's lights, which its lesson names.</summary>
    public const string HouseLightsPath = "House/HouseLights";
    public const string CardPicturePath = "card";
    public const string CompleteMessage = "Level complete";
    public const string PowerOnKey = "prompt_power_on";
    public const string WellDoneKey = "prompt_well_done";
    public const string RulesKey = "ending_rules";

    /// <summary>The card "LevelComplete".</summary>
    public SceneObject Card = null!;

    /// <summary>The stars and the "Well done!" banner of the celebration.</summary>
    public SceneObject Celebration = null!;

    /// <summary>What the card replaces: the joystick and buttons, the arrow, the subtitle.</summary>
    public List<SceneObject> HiddenByCard = new();

    /// <summary>Seconds from the power going back on to the lights: the switch swings up first.</summary>
    public float LightsAt = 2.5f;

    /// <summary>Seconds of celebration before the card; longer while Dad is still saying "well done", up to the most.</summary>
    public float CardDelay = 3.5f;
    public float MostCardDelay = 8f;

    /// <summary>When the player jumps for joy: once the put-down has brought it back to standing.</summary>
    public float JumpAt = 0.6f;

    private float m_Since = -1f;
    private bool m_Jumped;
    private bool m_Lit;
    private readonly List<(Transform Star, Vector3 Home)> m_Stars = new();

    /// <summary>The chapter being played, which the ending marks as done.</summary>
    public static int Chapter => Lessons.Lessons.Chapter;

    /// <summary>Whether the ending has begun.</summary>
    public bool Begun => m_Since >= 0;

    /// <summary>Whether the house is lit and the celebration has begun.</summary>
    public bool Lit => m_Lit;

    /// <summary>Whether the card is up.</summary>
    public bool CardShown => Card.ActiveSelf;

    protected override void OnCreate()
    {
        Card.SetActive(false);
        Celebration.SetActive(false);
    }

    /// <summary>Starts the ending; later calls do nothing.</summary>
    public void Begin()
    {
        if (Begun) return;
        m_Since = 0;
        ChapterProgress.MarkDone(Context.Store, Chapter);
        if (Lessons.Lessons.Current?.Ending.Picture is { Length: > 0 } picture
            && Card.Transform.Find(CardPicturePath)?.Owner.Get<Image>() is { } image
            && Context.Resources.Load<Sprite>(picture) is { } sprite)
            image.Sprite = sprite;
        // The fuses went in with the power off; only now does Dad switch it on again.
        Owner.Get<LevelGuide>()?.Say(PowerOnKey);
        ScenesManager.Instance?.SwitchPowerOn();
    }

    private void LightUp()
    {
        m_Lit = true;
        m_Since = 0;
        if (Lessons.Lessons.Current?.Ending.LightsOn is { Length: > 0 } lights) Owner.Get<LessonRunner>()?.Find(lights)?.Owner.SetActive(true);
        LevelSounds.Play(SoundNames.Celebrate);
        Owner.Get<LevelGuide>()?.Say(WellDoneKey);
        Celebration.SetActive(true);
        m_Stars.Clear();
        foreach (var child in Celebration.Transform.Children) m_Stars.Add((child, child.LocalScale));
    }

    protected override void OnUpdate()
    {
        if (!Begun || CardShown) return;
        m_Since += Context.Clock.UnscaledDelta;
        if (!m_Lit)
        {
            if (m_Since >= LightsAt) LightUp();
            return;
        }
        Celebrate(m_Since);
        if (!m_Jumped && m_Since >= JumpAt)
        {
            m_Jumped = true;
            Facade.ModelManagerInstance.GetModelHandle<Model_Pemo>(ModelType.Modelpemo)?.DoJump();
        }
        if (m_Since >= MostCardDelay || (m_Since >= CardDelay && !VoiceOver.IsSpeaking)) ShowCard();
    }

    /// <summary>Each star pops out in turn and twinkles; the banner (the first child) springs in.</summary>
    private void Celebrate(float t)
    {
        for (int i = 0; i < m_Stars.Count; i++)
        {
            var (star, home) = m_Stars[i];
            float local = t - i * 0.12f;
            float grow = Math.Clamp(local / 0.35f, 0f, 1f);
            // A little overshoot, then a gentle twinkle.
            float spring = grow < 1f ? grow * (1.25f - 0.25f * grow) : 1f + 0.08f * MathF.Sin(local * 7f + i);
            star.LocalScale = home * MathF.Max(0.001f, spring);
        }
    }

    private void ShowCard()
    {
        foreach (var obj in HiddenByCard)
            if (obj.Exists() && obj.ActiveSelf) obj.SetActive(false);
        Celebration.SetActive(false);
        Owner.Get<LevelGuide>()?.Quiet();
        Card.SetActive(true);
        Context.Log.Info(CompleteMessage);
        VoiceOver.Speak(RulesKey);
    }
}
