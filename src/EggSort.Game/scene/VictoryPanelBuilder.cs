using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>Builds the level-complete panel (the title card with the stars earned and the tally, the next button, the level map's button after the last level, and the confetti burst), and holds it.</summary>
internal sealed class VictoryPanelBuilder
{
    // The headline's ink, which the new best shares.
    private static readonly Color WarmInk = Color.FromHex("#C4580A");
    private static readonly Color WarmInkShadow = new(1f, 1f, 1f, 0.7f);

    private readonly InterfaceKit kit;

    public VictoryPanelBuilder(InterfaceKit kit, GameObject root, GameplayController gameplay, SoundManager sound)
    {
        this.kit = kit;
        var panelObject = kit.Panel(root, "Victory Panel");
        var panel = panelObject.AddComponent(new VictoryPanel { Gameplay = gameplay, Sound = sound });
        kit.Dim(panelObject, InterfaceKit.DimColor.WithAlpha(0.45f));

        var title = kit.Add(panelObject, "Title", new UiImage
        {
            Sprite = kit.SpriteOrNull("panel_victory"),
            PreserveAspect = true,
            Size = new Vector2(760, 929),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 90),
        });
        kit.Add(title, "Header", new UiText
        {
            Text = "LEVEL COMPLETE",
            FontSize = 56,
            Size = new Vector2(640, 90),
            Anchor = Anchor.TopCentre,
            AnchoredPosition = new Vector2(0, -132),
        });
        var headline = kit.Add(title, "Headline", new UiText
        {
            Text = StarRating.PerfectWord,
            FontSize = 90,
            Color = WarmInk,
            ShadowColor = WarmInkShadow,
            Size = new Vector2(700, 130),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 150),
        });
        var subline = kit.Add(title, "Subline", new UiText
        {
            Text = VictoryTally.SortedText,
            FontSize = 58,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Size = new Vector2(700, 90),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 30),
        });
        // Between the headline and the subline, small: why a win is not "Perfect!".
        var hintsLine = kit.Add(title, "Hints Line", new UiText
        {
            FontSize = 36,
            Color = InterfaceKit.InkColor,
            ShadowColor = InterfaceKit.InkShadowColor,
            Size = new Vector2(700, 44),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 84),
        });
        panel.title = title.GameObject;

        // The moves against the best, in the subline's ink, between it and the next button.
        // The stars ride the card's top edge, where its art leaves them room: the large one in the middle.
        var starOn = kit.SpriteOrNull("star_on");
        panel.tally = title.GameObject.AddComponent(new VictoryTally
        {
            Gameplay = gameplay,
            Solved = kit.Add(title, "Solved In", TallyLine(-50, 50)),
            Best = kit.Add(title, "Best Possible", TallyLine(-105, 42)),
            NewBest = NewBestLine(title),
            Headline = headline,
            Subline = subline,
            HintsLine = hintsLine,
            StarOn = starOn,
            StarOff = kit.SpriteOrNull("star_off"),
            StarImages =
            [
                kit.Add(title, "Star 1", Star(starOn, new Vector2(-118, 392), 75)),
                kit.Add(title, "Star 2", Star(starOn, new Vector2(0, 412), 108)),
                kit.Add(title, "Star 3", Star(starOn, new Vector2(118, 392), 75)),
            ],
        });

        panel.nextButton = MainButton(panelObject, "Next Button", "btn_next", panel.Click_NextLevel);

        // After the last level there is no next one: the level map takes the next button's place.
        panel.levelsButton = MainButton(panelObject, "Levels Button", "btn_levels", panel.Click_Levels);
        panel.levelsButton.SetActive(false);
        panel.title.LocalScale = panel.startScale;
        panel.nextButton.LocalScale = panel.startScale;

        panel.confettiParticle = BuildConfetti(panelObject);
        Panel = panel;
    }

    public VictoryPanel Panel { get; }

    private static UiImage Star(Sprite? sprite, Vector2 at, float size) => new()
    {
        Sprite = sprite,
        PreserveAspect = true,
        Size = new Vector2(size, size),
        Anchor = Anchor.Centre,
        AnchoredPosition = at,
    };

    // The panel's main button, under the card: the next level, or the level map after the last one.
    private GameObject MainButton(GameObject panelObject, string name, string sprite, Action handler)
    {
        var button = kit.Add(panelObject, name, new UiImage
        {
            Sprite = kit.SpriteOrNull(sprite),
            PreserveAspect = true,
            Size = new Vector2(230, 230),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, -215),
        });
        InterfaceKit.Press(button, handler);
        return button.GameObject;
    }

    // Under the tally, in the headline's warm ink: shown only when the win beat the player's best.
    private UiText NewBestLine(UiImage title)
    {
        var line = kit.Add(title, "New Best", new UiText
        {
            FontSize = 40,
            Color = WarmInk,
            ShadowColor = WarmInkShadow,
            Size = new Vector2(700, 54),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, -158),
        });
        line.GameObject.SetActive(false);
        return line;
    }

    private static UiText TallyLine(float y, float fontSize) => new()
    {
        FontSize = fontSize,
        Color = InterfaceKit.InkColor,
        ShadowColor = InterfaceKit.InkShadowColor,
        Size = new Vector2(700, fontSize + 14),
        Anchor = Anchor.Centre,
        AnchoredPosition = new Vector2(0, y),
    };

    // Confetti in canvas units: a burst from below the panel that arcs up over it and rains down.
    private ParticleSystem BuildConfetti(GameObject panelObject)
    {
        var confettiObject = kit.Scene.CreateObject("Confetti", panelObject);
        confettiObject.LocalPosition = new Vector3(GameScene.ReferenceResolution.X / 2f, 620f, 0);
        return confettiObject.AddComponent(new ParticleSystem
        {
            InCanvas = true,
            Sprite = kit.SpriteOrNull("particle_confetti"),
            BurstCount = 120,
            EmitArea = new Vector2(760, 40),
            DirectionDegrees = 90f,
            SpreadDegrees = 60f,
            SpeedMin = 2100f,
            SpeedMax = 3100f,
            Gravity = -1500f,
            Drag = 0.9f,
            LifetimeMin = 2.6f,
            LifetimeMax = 3.4f,
            SizeMin = 34f,
            SizeMax = 58f,
            AngularSpeedMax = 540f,
            ShrinkOverLife = false,
            SortingOrder = 0,
            Colors =
            [
                Color.FromHex("#FFD166"), Color.FromHex("#EF476F"), Color.FromHex("#06D6A0"),
                Color.FromHex("#118AB2"), Color.FromHex("#F78C6B"), Color.FromHex("#C77DFF"),
            ],
            Seed = 7,
        });
    }
}
