/*
 * Builds the level-complete panel and wires it to its VictoryPanel component, which BuildInterface
 * then passes to the UiManager. The title card and the next button are siblings, so the panel can
 * scale each by itself, while the texts hang under the card and follow it. The tally on the card
 * reads from Gameplay, so the gameplay controller has to be built before this runs.
 */
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

// The level-complete panel: the title card, the next button and the confetti burst.
public sealed partial class GameScene
{
    private VictoryPanel BuildVictoryPanel(GameObject root)
    {
        var panelObject = Panel(root, "Victory Panel");
        var panel = panelObject.AddComponent<VictoryPanel>();
        // At 0.45 alpha, against the 0.62 a popup's veil uses, more of the board shows through. It
        // is added first so that it draws beneath the card and the button.
        Dim(panelObject, DimColor.WithAlpha(0.45f));

        var title = Add(panelObject, "Title", new UiImage
        {
            Sprite = SpriteOrNull("panel_victory"),
            PreserveAspect = true,
            Size = new Vector2(760, 929),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 90),
        });
        Add(title, "Header", new UiText
        {
            Text = "LEVEL COMPLETE",
            FontSize = 56,
            Size = new Vector2(640, 90),
            Anchor = Anchor.TopCentre,
            AnchoredPosition = new Vector2(0, -132),
        });
        Add(title, "Headline", new UiText
        {
            Text = "WELL DONE!",
            FontSize = 90,
            Color = Color.FromHex("#C4580A"),
            ShadowColor = new Color(1f, 1f, 1f, 0.7f),
            Size = new Vector2(700, 130),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 150),
        });
        Add(title, "Subline", new UiText
        {
            Text = "Every tube is sorted.",
            FontSize = 58,
            Color = InkColor,
            ShadowColor = InkShadowColor,
            Size = new Vector2(700, 90),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, 30),
        });
        panel.title = title.GameObject;

        // The moves against the best, in the subline's ink, between it and the next button.
        title.GameObject.AddComponent(new VictoryTally
        {
            Gameplay = Gameplay,
            Solved = Add(title, "Solved In", TallyLine(-50, 50)),
            Best = Add(title, "Best Possible", TallyLine(-105, 42)),
        });

        var next = Add(panelObject, "Next Button", new UiImage
        {
            Sprite = SpriteOrNull("btn_next"),
            PreserveAspect = true,
            Size = new Vector2(230, 230),
            Anchor = Anchor.Centre,
            AnchoredPosition = new Vector2(0, -180),
        });
        Press(next, panel.Click_NextLevel);
        panel.nextButton = next.GameObject;
        // Card and button both begin at the panel's startScale, so the sizes given above are those
        // reached at a scale of one.
        panel.title.LocalScale = panel.startScale;
        panel.nextButton.LocalScale = panel.startScale;

        panel.confettiParticle = BuildConfetti(panelObject);
        return panel;
    }

    /// <summary>
    /// The box height follows the font, so a size of 50 gets 64 units and 42 gets 56. No text is
    /// set here; the lines are handed to VictoryTally as its Solved and Best.
    /// </summary>
    private static UiText TallyLine(float y, float fontSize) => new()
    {
        FontSize = fontSize,
        Color = InkColor,
        ShadowColor = InkShadowColor,
        Size = new Vector2(700, fontSize + 14),
        Anchor = Anchor.Centre,
        AnchoredPosition = new Vector2(0, y),
    };

    // Confetti in canvas units: a burst from below the panel that arcs up over it and rains down.
    private ParticleSystem BuildConfetti(GameObject panelObject)
    {
        var confettiObject = Scene.CreateObject("Confetti", panelObject);
        // Half the 1080 reference width puts the burst at x = 540, the middle of the canvas.
        confettiObject.LocalPosition = new Vector3(ReferenceResolution.X / 2f, 620f, 0);
        // Launch speed, gravity and lifetime work together: ignoring drag, a piece sent straight
        // up at 2100 peaks after 2100 / 1500 = 1.4 seconds, well inside the shortest life of 2.6,
        // so it has time to fall again. Changing one of them alone can make pieces vanish while
        // still rising.
        return confettiObject.AddComponent(new ParticleSystem
        {
            InCanvas = true,
            Sprite = SpriteOrNull("particle_confetti"),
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
