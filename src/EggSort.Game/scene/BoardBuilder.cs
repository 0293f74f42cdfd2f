using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Builds the board (the object the level controller lives on, its three rows, the tube and egg
/// templates the controller clones, and the two pointing hands: the guided level's and the
/// hint's), and holds it.
/// </summary>
/// <remarks>
/// Heights are chosen for the tightest view the game uses, the zoomed-in size 5.9 (11.8 world
/// units tall on every screen) on a 9:16 screen: the interface keeps up to about 250 of its 1920
/// canvas units at the top for the caption and 300 at the bottom for the buttons, which leaves
/// y = -4.05 to 4.36 for the board (taller screens only widen that band). A row reaches from the
/// tube's foot (0.49 below its origin, the bottom egg) to the top of a lifted egg (3.38 above
/// it). The two rows stand 4.15 apart, so the lower row's lifted eggs clear the upper row's feet,
/// with about 0.2 to spare at either end; a single row sits in the middle of the band. Those are
/// a portrait screen's heights: on a landscape one the rows' own fit sets them, and may use a
/// third row, row3, below the other two.
/// </remarks>
internal sealed class BoardBuilder
{
    private const float SingleRowY = -1.29f;
    private const float UpperRowY = 0.78f;
    private const float LowerRowY = -3.37f;

    private const float EggSpacing = 0.63f;

    // The tube picture's top edge stands a little above its rim; a lifted egg may dip that far.
    private const float RimBelowPictureTop = 0.04f;
    private const float TubeHitWidth = 0.85f;

    // Resting eggs draw at 1 to 4 between the glass's back and its front; lifted eggs (100 and up) over both.
    private const int TubeSortingOrder = 0;
    private const int TubeFrontSortingOrder = 5;
    private const int HandSortingOrder = 300;
    private const int EffectSortingOrder = 250;

    private readonly Scene scene;

    public BoardBuilder(Scene scene, IAttribution attribution, ScreenFit screen, CameraController camera)
    {
        this.scene = scene;
        var catalogue = GameData.Instance;
        var effects = scene.Audio.Mixer.FindGroup("Effects");

        // Templates live under a hidden holder: they are never drawn, pressed or started.
        var templates = scene.CreateObject("Templates");
        templates.SetActive(false);
        var eggSize = scene.Content.TryGetSprite("egg_01", out var firstEgg) ? firstEgg.WorldSize : new Vector2(0.6f, 0.75f);
        EggTemplate = BuildEggTemplate(templates, effects);
        TubeTemplate = BuildTubeTemplate(templates, effects, eggSize);

        Board = scene.CreateObject("Board");
        var row0 = scene.CreateObject("row0", Board);
        row0.LocalPosition = new Vector3(0, SingleRowY, 0);
        var row1 = scene.CreateObject("row1", Board);
        row1.LocalPosition = new Vector3(0, UpperRowY, 0);
        var row2 = scene.CreateObject("row2", Board);
        row2.LocalPosition = new Vector3(0, LowerRowY, 0);
        var row3 = scene.CreateObject("row3", Board);
        row3.LocalPosition = new Vector3(0, LowerRowY - (UpperRowY - LowerRowY), 0);

        // Beneath the board, so the pointers slide in and out with the tubes they point at. The
        // hint has its own, so a hint never moves or hides the guided level's.
        Hand = BuildHand(Board, "hand");
        HintHand = BuildHand(Board, "hint hand");

        Gameplay = Board.AddComponent<GameplayController>();
        Gameplay.gameData = catalogue;
        Gameplay.tubePrefab = TubeTemplate;
        Gameplay.eggPrefab = EggTemplate;
        Gameplay.row0 = row0;
        Gameplay.row1 = row1;
        Gameplay.row2 = row2;
        Gameplay.row3 = row3;
        Gameplay.landscapeBands = InterfaceKit.LandscapeBoardBands;
        Gameplay.hand = Hand;
        Gameplay.hintHand = HintHand;
        Gameplay.Attribution = attribution;
        Gameplay.Screen = screen;
        Gameplay.Camera = camera;
    }

    public GameObject Board { get; }

    public GameplayController Gameplay { get; }

    public Tube TubeTemplate { get; }

    public Egg EggTemplate { get; }

    /// <summary>The guided level's pointer, the controller's <c>hand</c>.</summary>
    public GameObject Hand { get; }

    /// <summary>The hint's pointer, the hint service's to place and show.</summary>
    public GameObject HintHand { get; }

    private Egg BuildEggTemplate(GameObject parent, AudioMixerGroup? effects)
    {
        var root = scene.CreateObject("Egg", parent);
        var icon = scene.CreateObject("Icon", root);
        var renderer = icon.AddComponent<SpriteRenderer>();
        renderer.Sprite = scene.Content.TryGetSprite("egg_01", out var sprite) ? sprite : null;

        var audio = root.AddComponent<AudioSource>();
        audio.OutputAudioMixerGroup = effects;
        var animator = root.AddComponent<SpriteAnimator>();
        animator.Target = icon;
        animator.States = EggAnimations;

        var egg = root.AddComponent<Egg>();
        egg.audioSource = audio;
        egg.animator = animator;
        egg.eggIcon = renderer;
        return egg;
    }

    private Tube BuildTubeTemplate(GameObject parent, AudioMixerGroup? effects, Vector2 eggSize)
    {
        var root = scene.CreateObject("Tube", parent);

        // The pictures' pivot is the centre of the bottom egg slot, the tube's own origin.
        var back = scene.Content.GetSprite("tube");
        var body = root.AddComponent<SpriteRenderer>();
        body.Sprite = back;
        body.SortingOrder = TubeSortingOrder;
        if (scene.Content.TryGetSprite("tube_front", out var frontSprite))
        {
            var front = scene.CreateObject("Front", root).AddComponent<SpriteRenderer>();
            front.Sprite = frontSprite;
            front.SortingOrder = TubeFrontSortingOrder;
        }

        var foot = -(1f - back.Pivot.Y) * back.WorldSize.Y;
        var pictureTop = back.Pivot.Y * back.WorldSize.Y;

        // Lifted eggs hover just clear of the rim, straight above the slots.
        var top = scene.CreateObject("topTubePoint", root);
        top.LocalPosition = new Vector3(0, pictureTop - RimBelowPictureTop + (eggSize.Y / 2), 0);

        var press = root.AddComponent<PressArea>();
        var reach = top.LocalPosition.Y + (eggSize.Y / 2);
        press.Size = new Vector2(TubeHitWidth, reach - foot);
        press.Offset = new Vector2(0, (reach + foot) / 2);

        var effectObject = scene.CreateObject("Done Effect", root);
        effectObject.LocalPosition = new Vector3(0, EggSpacing * 1.5f, 0);
        var effect = effectObject.AddComponent<ParticleSystem>();
        effect.Sprite = scene.Content.TryGetSprite("particle_sparkle", out var sparkle) ? sparkle : null;
        effect.BurstCount = 28;
        effect.EmitArea = new Vector2(back.WorldSize.X * 0.8f, EggSpacing * 3f);
        effect.SpeedMin = 1.2f;
        effect.SpeedMax = 3.2f;
        effect.Gravity = -2.5f;
        effect.LifetimeMin = 0.5f;
        effect.LifetimeMax = 1.0f;
        effect.SizeMin = 0.1f;
        effect.SizeMax = 0.24f;
        effect.SortingOrder = EffectSortingOrder;
        effect.Colors = [Color.FromHex("#FFF6C8"), Color.FromHex("#FFD54A"), Color.White];

        var audio = root.AddComponent<AudioSource>();
        audio.OutputAudioMixerGroup = effects;

        var tube = root.AddComponent<Tube>();
        tube.audioSource = audio;
        tube.doneEffect = effect;
        tube.topTubePoint = top;
        tube.distancePerEgg = EggSpacing;
        return tube;
    }

    private GameObject BuildHand(GameObject board, string name)
    {
        var hand = scene.CreateObject(name, board);
        hand.SetActive(false);
        var picture = scene.CreateObject("Picture", hand);
        var handSprite = scene.Content.GetSprite("hand");

        // The picture's pivot is the fingertip: it touches the tube a little right of its middle
        // and low, so the hand hangs below the tube rather than over the eggs above.
        var tip = new Vector2(0.18f, EggSpacing * 0.8f);
        picture.LocalPosition = new Vector3(tip, 0);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = handSprite;
        renderer.SortingOrder = HandSortingOrder;
        var bob = hand.AddComponent<PointerBob>();
        bob.Target = picture;
        var fit = hand.AddComponent<PointerFit>();
        fit.Picture = renderer;
        fit.Bob = bob;
        fit.Tip = tip;
        return hand;
    }

    private static readonly AnimationState[] EggAnimations =
    [
        new("Egg Idle", false, new AnimationKey(0f, Vector2.One, Vector2.Zero)),
        new(
            "Egg Bounce",
            false,
            new AnimationKey(0f, Vector2.One, Vector2.Zero),
            new AnimationKey(0.08f, new Vector2(1.14f, 0.86f), new Vector2(0, -0.05f)),
            new AnimationKey(0.18f, new Vector2(0.93f, 1.08f), new Vector2(0, 0.03f)),
            new AnimationKey(0.28f, Vector2.One, Vector2.Zero)),
    ];
}
