using System.Collections;
using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// One egg: a coloured sprite that rests in a slot of its tube, rises to the tube's top point when
/// the tube is selected, drops back when the selection is given up, and flies into another tube
/// during a transfer. Eggs are pooled by the controller and lent to one tube at a time.
/// </summary>
public sealed class Egg : Component
{
    private const string IdleState = "Egg Idle";
    private const string BounceState = "Egg Bounce";

    // The landing sound is cut this short; one wait object serves every egg.
    private static readonly WaitForSeconds DropSoundLength = new(0.15f);

    public AudioSource? audioSource;
    public SpriteAnimator? animator;
    public SpriteRenderer? eggIcon;
    public float moveUpDownTime = 0.2f;
    public float moveToNewTubeTime = 0.2f;

    /// <summary>The sorting order of the first lift of a level; every completed lift after it draws one higher.</summary>
    internal const int FirstLiftSortingOrder = 100;

    public int EggId { get; private set; }

    /// <summary>False from the start of a flight to a new tube until the egg has settled there.</summary>
    public bool MoveToNewTubeDone => Motion is not (EggMotion.Flying or EggMotion.Settling);

    /// <summary>The sorting order the next completed lift gives its egg; the latest lifted egg draws over all others.</summary>
    public static int SortingOrderWhenMove
    {
        get => GameSession.Current.SortingOrderWhenMove;
        private set => GameSession.Current.SortingOrderWhenMove = value;
    }

    /// <summary>What the egg is doing under its own control.</summary>
    internal EggMotion Motion { get; private set; }

    private Tube? tubeContainer;
    private Vector3 startPosition;
    private int lastSortingOrder;

    // The tween of the motion in charge; a completion whose tween is not this one ends a motion
    // that a later one overtook.
    private Tween? motionInCharge;

    // The handle a lift or drop asks about: set by every motion, emptied by every completion,
    // overtaken or not. A lift that ends under a later drop or flight therefore frees the egg for
    // the next tap even though that later motion is still carrying it.
    private Tween? moveTweener;

    // Pending flight, kept on the egg so the tween callbacks need no closures.
    private Tube? flightTube;
    private float flightLocalY;
    private int flightSortingOrder;
    private Action? flightDoneCallback;

    private Action? onMoveUpDone;
    private Action? onMoveDownDone;
    private Action? onFlightArrived;
    private Action? onFlightSettled;

    public float EggMoveUpDownTime => moveUpDownTime;

    /// <summary>The tube the egg belongs to; a flight changes it when it starts.</summary>
    public Tube? TubeContainer => tubeContainer;

    /// <summary>The resting place in the tube's local space.</summary>
    public Vector3 StartPosition => startPosition;

    public int SortingOrder => eggIcon?.SortingOrder ?? 0;

    protected override void Awake()
    {
        onMoveUpDone = MoveUpDone;
        onMoveDownDone = MoveDownDone;
        onFlightArrived = FlightArrived;
        onFlightSettled = FlightSettled;
    }

    // An egg is a clone of the board's template: what pointed into the template points into this egg.
    protected override void OnCloned(CloneMap map)
    {
        audioSource = map.Twin(audioSource);
        animator = map.Twin(animator);
        eggIcon = map.Twin(eggIcon);
        tubeContainer = map.Twin(tubeContainer);
        flightTube = map.Twin(flightTube);
    }

    protected override void Start()
    {
        if (audioSource != null)
        {
            audioSource.Clip = GameData.SoundDatas.GetValueOrDefault(SoundType.Egg_Bonce);
        }
    }

    public void InitializeNewLevel(Tube tube, int eggId)
    {
        // A motion still running from the last arrangement would carry the egg away from the slot
        // it is about to be given.
        StopMotion();
        GameObject.SetActive(true);
        GameObject.SetParent(tube.GameObject, worldPositionStays: true);
        tubeContainer = tube;
        EggId = eggId;
        SortingOrderWhenMove = FirstLiftSortingOrder;
        if (eggIcon != null)
        {
            eggIcon.Sprite = GameData.EggIcons[eggId];
        }

        animator?.Play(IdleState);
    }

    /// <summary>Hides the egg when the board no longer needs it, stopping any motion it still has.</summary>
    internal void Hide()
    {
        StopMotion();
        GameObject.SetActive(false);
    }

    public void UpdateSortingOrder(int sortingOrder)
    {
        startPosition = GameObject.LocalPosition;
        if (eggIcon != null)
        {
            eggIcon.SortingOrder = sortingOrder;
        }
    }

    public bool IsCanMoveUpDown() => moveTweener == null;

    public void MoveUp() => Begin(EggMotion.Lifting, GameObject.TweenMove(tubeContainer!.TopTubePosition, moveUpDownTime).OnComplete(onMoveUpDone));

    public void MoveDown()
    {
        // A drop back that starts before the lift has arrived overtakes it: the egg never takes the
        // lifted sorting order, so it comes to rest behind the glass with its slot's order.
        if (Motion != EggMotion.Lifting)
        {
            SetSortingOrder(lastSortingOrder);
        }

        Begin(EggMotion.Lowering, GameObject.TweenLocalMove(startPosition, moveUpDownTime).OnComplete(onMoveDownDone));
    }

    public void MoveToTube(Tube tubeNew, float localPositionInTube, int sortingOrder, Action? moveDoneCallback)
    {
        tubeContainer = tubeNew;
        flightTube = tubeNew;
        flightLocalY = localPositionInTube;
        flightSortingOrder = sortingOrder;
        flightDoneCallback = moveDoneCallback;
        Begin(EggMotion.Flying, GameObject.TweenMove(tubeNew.TopTubePosition, moveToNewTubeTime).OnComplete(onFlightArrived));
    }

    public void ShowBonce() => animator?.Play(BounceState);

    private void MoveUpDone()
    {
        moveTweener = null;
        // A lift overtaken by a drop back gives no order; one overtaken by a flight (the next egg of
        // a transfer, sent on as its lift arrives) still does, and the flight sets its own on arrival.
        var inCharge = End(EggMotion.Lifted);
        if (inCharge || Motion is EggMotion.Flying or EggMotion.Settling)
        {
            lastSortingOrder = SortingOrder;
            SetSortingOrder(SortingOrderWhenMove);
            SortingOrderWhenMove++;
        }
    }

    private void MoveDownDone()
    {
        moveTweener = null;
        End(EggMotion.Resting);
        animator?.Play(BounceState);
        StartCoroutine(PlaySoundDrop());
    }

    private void FlightArrived()
    {
        var tube = flightTube!;
        GameObject.SetParent(tube.GameObject, worldPositionStays: true);
        SetSortingOrder(flightSortingOrder);

        // The descent ends under the tube's top point. Normally the flight already arrived there, so
        // only the height changes; but a tube that slid while the egg was in the air (the extra
        // tube arriving during a guided move) would otherwise keep the egg off-centre for good.
        var top = tube.topTubePoint?.LocalPosition ?? Vector3.Zero;
        Begin(EggMotion.Settling, GameObject.TweenLocalMove(new Vector3(top.X, flightLocalY, top.Z), moveUpDownTime).OnComplete(onFlightSettled));
    }

    // The landing, told once: the egg is at rest in its new tube (which is what the transfer waits
    // for), then the caller's callback runs.
    private void FlightSettled()
    {
        moveTweener = null;
        startPosition = GameObject.LocalPosition;
        End(EggMotion.Resting);
        var callback = flightDoneCallback;
        flightDoneCallback = null;
        flightTube = null;
        callback?.Invoke();
    }

    private IEnumerator PlaySoundDrop()
    {
        audioSource?.Play();
        yield return DropSoundLength;
        audioSource?.Stop();
    }

    private void StopMotion()
    {
        GameObject.KillTweens();
        motionInCharge = null;
        moveTweener = null;
        Motion = EggMotion.Resting;
        flightTube = null;
        flightDoneCallback = null;
    }

    private void Begin(EggMotion motion, Tween tween)
    {
        Motion = motion;
        motionInCharge = tween;
        moveTweener = tween;
    }

    /// <summary>Ends the motion in charge with <paramref name="next"/> when the tween that just completed is its own; false for an overtaken one.</summary>
    private bool End(EggMotion next)
    {
        if (motionInCharge is not { IsCompleted: true })
        {
            return false;
        }

        Motion = next;
        motionInCharge = null;
        return true;
    }

    private void SetSortingOrder(int order)
    {
        if (eggIcon != null)
        {
            eggIcon.SortingOrder = order;
        }
    }
}
