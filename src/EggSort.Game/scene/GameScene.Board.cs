using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// The board: the object the level controller lives on, its three rows, the tube and egg
/// templates the controller clones, and the tutorial's pointing hand.
/// </summary>
/// <remarks>
/// Heights are chosen for the tightest view the game uses, the zoomed-in size 5.9 (11.8 world
/// units tall on every screen): the caption bar takes about the top 13 % of the screen and the
/// button row about the bottom 16 %, leaving roughly y = -4.06 to 4.36 for the board. A row
/// reaches from the tube's foot (about 0.5 below its origin, the bottom egg) to the top of a lifted
/// egg (about 3.3 above it). Two rows 4.0 apart fit that band with a clear gap between the lower
/// row's lifted eggs and the upper row's feet; a single row sits in the band's middle.
/// </remarks>
public sealed partial class GameScene
{
    private const float SingleRowY = -1.25f;
    private const float UpperRowY = 0.75f;
    private const float LowerRowY = -3.25f;

    private const float EggSpacing = 0.63f;
    private const float TubeFootBelowBottomEgg = 0.1f;
    private const float LiftClearance = 0.08f;
    private const float TubeHitWidth = 0.85f;

    private const int TubeSortingOrder = 0;
    private const int HandSortingOrder = 300;
    private const int EffectSortingOrder = 250;

    public GameObject Board { get; private set; } = null!;

    public GameplayController Gameplay { get; private set; } = null!;

    public Tube TubeTemplate { get; private set; } = null!;

    public Egg EggTemplate { get; private set; } = null!;

    public GameObject Hand { get; private set; } = null!;

    partial void BuildBoard()
    {
        GameData.Bind(Scene.Content);
        var catalogue = GameData.Instance;
        var effects = Scene.Audio.Mixer.FindGroup("Effects");

        // Templates live under a hidden holder: they are never drawn, pressed or started.
        var templates = Scene.CreateObject("Templates");
        templates.SetActive(false);
        var eggSize = Scene.Content.TryGetSprite("egg_01", out var firstEgg) ? firstEgg.WorldSize : new Vector2(0.6f, 0.75f);
        EggTemplate = BuildEggTemplate(templates, effects);
        TubeTemplate = BuildTubeTemplate(templates, effects, eggSize);

        Board = Scene.CreateObject("Board");
        var row0 = Scene.CreateObject("row0", Board);
        row0.LocalPosition = new Vector3(0, SingleRowY, 0);
        var row1 = Scene.CreateObject("row1", Board);
        row1.LocalPosition = new Vector3(0, UpperRowY, 0);
        var row2 = Scene.CreateObject("row2", Board);
        row2.LocalPosition = new Vector3(0, LowerRowY, 0);

        // Beneath the board, so the pointer slides in and out with the tubes it points at.
        Hand = BuildHand(Board);

        Gameplay = Board.AddComponent<GameplayController>();
        Gameplay.gameData = catalogue;
        Gameplay.tubePrefab = TubeTemplate;
        Gameplay.eggPrefab = EggTemplate;
        Gameplay.row0 = row0;
        Gameplay.row1 = row1;
        Gameplay.row2 = row2;
        Gameplay.hand = Hand;
        Gameplay.Attribution = Attribution;
    }

    private Egg BuildEggTemplate(GameObject parent, AudioMixerGroup? effects)
    {
        var root = Scene.CreateObject("Egg", parent);
        var icon = Scene.CreateObject("Icon", root);
        var renderer = icon.AddComponent<SpriteRenderer>();
        renderer.Sprite = Scene.Content.TryGetSprite("egg_01", out var sprite) ? sprite : null;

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
        var root = Scene.CreateObject("Tube", parent);
        var tubeSprite = Scene.Content.GetSprite("tube");
        var tubeSize = tubeSprite.WorldSize;

        // The tube's origin is the centre of its bottom egg; the glass stands on a foot just below it.
        var foot = -(eggSize.Y / 2) - TubeFootBelowBottomEgg;
        var body = Scene.CreateObject("Body", root);
        body.LocalPosition = new Vector3(0, foot + ((1f - tubeSprite.Pivot.Y) * tubeSize.Y), 0);
        var bodyRenderer = body.AddComponent<SpriteRenderer>();
        bodyRenderer.Sprite = tubeSprite;
        bodyRenderer.SortingOrder = TubeSortingOrder;

        // Lifted eggs hover just clear of the mouth, straight above the slots.
        var mouth = foot + tubeSize.Y;
        var top = Scene.CreateObject("topTubePoint", root);
        top.LocalPosition = new Vector3(0, mouth + (eggSize.Y / 2) + LiftClearance, 0);

        var press = root.AddComponent<PressArea>();
        var reach = top.LocalPosition.Y + (eggSize.Y / 2);
        press.Size = new Vector2(TubeHitWidth, reach - foot);
        press.Offset = new Vector2(0, (reach + foot) / 2);

        var effectObject = Scene.CreateObject("Done Effect", root);
        effectObject.LocalPosition = new Vector3(0, EggSpacing * 1.5f, 0);
        var effect = effectObject.AddComponent<ParticleSystem>();
        effect.Sprite = Scene.Content.TryGetSprite("particle_sparkle", out var sparkle) ? sparkle : null;
        effect.BurstCount = 28;
        effect.EmitArea = new Vector2(tubeSize.X * 0.8f, EggSpacing * 3f);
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

    private GameObject BuildHand(GameObject board)
    {
        var hand = Scene.CreateObject("hand", board);
        hand.SetActive(false);
        var picture = Scene.CreateObject("Picture", hand);
        var handSprite = Scene.Content.GetSprite("hand");

        // The fingertip rests on the tube's middle slots, the palm off to the lower right.
        var size = handSprite.WorldSize;
        picture.LocalPosition = new Vector3(size.X * 0.3f, (EggSpacing * 1.2f) - (size.Y * 0.35f), 0);
        var renderer = picture.AddComponent<SpriteRenderer>();
        renderer.Sprite = handSprite;
        renderer.SortingOrder = HandSortingOrder;
        var bob = hand.AddComponent<PointerBob>();
        bob.Target = picture;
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
