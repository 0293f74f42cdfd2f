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
    private static readonly WaitForSeconds dropSoundLength = new(0.15f);

    public AudioSource? audioSource;
    public SpriteAnimator? animator;
    public SpriteRenderer? eggIcon;
    public float moveUpDownTime = 0.2f;
    public float moveToNewTubeTime = 0.2f;

    public int EggId { get; private set; }

    public bool MoveToNewTubeDone { get; private set; }

    /// <summary>The sorting order the next completed lift gives its egg; the latest lifted egg draws over all others.</summary>
    public static int SortingOrderWhenMove { get; private set; } = 100;

    private Tube? tubeContainer;
    private Vector3 startPosition;
    private int lastSortingOrder;
    private Tween? moveTweener;

    // A drop back that starts before the lift has arrived overtakes it: the egg never takes the
    // lifted sorting order, so it comes to rest behind the glass with its slot's order.
    private bool lifting;
    private bool liftOvertaken;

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

    internal static void ResetSortingOrderWhenMove() => SortingOrderWhenMove = 100;

    protected override void Awake()
    {
        onMoveUpDone = MoveUpDone;
        onMoveDownDone = MoveDownDone;
        onFlightArrived = FlightArrived;
        onFlightSettled = FlightSettled;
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
        SortingOrderWhenMove = 100;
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

    public void MoveUp()
    {
        lifting = true;
        moveTweener = GameObject.TweenMove(tubeContainer!.TopTubePosition, moveUpDownTime).OnComplete(onMoveUpDone);
    }

    public void MoveDown()
    {
        if (lifting)
        {
            liftOvertaken = true;
        }
        else
        {
            SetSortingOrder(lastSortingOrder);
        }

        moveTweener = GameObject.TweenLocalMove(startPosition, moveUpDownTime).OnComplete(onMoveDownDone);
    }

    public void MoveToTube(Tube tubeNew, float localPositionInTube, int sortingOrder, Action? moveDoneCallback)
    {
        MoveToNewTubeDone = false;
        tubeContainer = tubeNew;
        flightTube = tubeNew;
        flightLocalY = localPositionInTube;
        flightSortingOrder = sortingOrder;
        flightDoneCallback = moveDoneCallback;
        moveTweener = GameObject.TweenMove(tubeNew.TopTubePosition, moveToNewTubeTime).OnComplete(onFlightArrived);
    }

    public void ShowBonce() => animator?.Play(BounceState);

    private void MoveUpDone()
    {
        lifting = false;
        if (liftOvertaken)
        {
            liftOvertaken = false;
        }
        else
        {
            lastSortingOrder = SortingOrder;
            SetSortingOrder(SortingOrderWhenMove);
            SortingOrderWhenMove++;
        }

        moveTweener = null;
    }

    private void MoveDownDone()
    {
        animator?.Play(BounceState);
        StartCoroutine(PlaySoundDrop());
        moveTweener = null;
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
        moveTweener = GameObject.TweenLocalMove(new Vector3(top.X, flightLocalY, top.Z), moveUpDownTime).OnComplete(onFlightSettled);
    }

    private void FlightSettled()
    {
        startPosition = GameObject.LocalPosition;
        moveTweener = null;
        MoveToNewTubeDone = true;
        var callback = flightDoneCallback;
        flightDoneCallback = null;
        flightTube = null;
        callback?.Invoke();
    }

    private IEnumerator PlaySoundDrop()
    {
        audioSource?.Play();
        yield return dropSoundLength;
        audioSource?.Stop();
    }

    private void StopMotion()
    {
        GameObject.KillTweens();
        moveTweener = null;
        lifting = false;
        liftOvertaken = false;
        flightTube = null;
        flightDoneCallback = null;
    }

    private void SetSortingOrder(int order)
    {
        if (eggIcon != null)
        {
            eggIcon.SortingOrder = order;
        }
    }
}
