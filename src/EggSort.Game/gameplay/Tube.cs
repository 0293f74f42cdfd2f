using System.Collections;
using System.Diagnostics.CodeAnalysis;
using System.Numerics;
using EggSort.Engine;
using EggSort.Levels;

namespace EggSort.Game;

/// <summary>
/// One tube: up to four eggs stacked from the bottom. It keeps two views of its contents that
/// must agree (the egg pieces, top first, and the four slot ids, top slot first), asks the pour
/// rule of its slot ids whether it may receive and whether it is finished, lifts and lowers its top
/// egg, runs the transfers that pour out of it, and forwards presses to the controller.
/// </summary>
public sealed class Tube : Component, IPressHandler
{
    // The last egg of a transfer bounces this long before the tubes accept presses again.
    private static readonly WaitForSeconds SettleTime = new(0.15f);

    public AudioSource? audioSource;
    public ParticleSystem? doneEffect;
    public GameObject? topTubePoint;
    public float distancePerEgg = 0.63f;

    public int TopEggId { get; private set; } = -1;

    public int[] EggData { get; private set; } = new int[Constants.Number_Egg_In_Tube_Max];

    internal bool canClick = true;
    internal List<Egg> eggsInTube = [];
    internal int numberEggWillInTube;
    internal bool isTubeReceivingEgg;
    // Set when eggs settle into a full tube of one colour, for the celebration; whether the tube is
    // finished is asked of its slots instead, as this flag is not cleared when eggs leave.
    internal bool isFullSameColor;
    internal Routine? fallEggCoroutine;

    // The egg a running transfer waits on, read by one cached condition instead of a closure per transfer.
    private Egg? eggAwaited;
    private WaitUntil? awaitedEggSettled;
    private WaitForSeconds? eggGap;
    private Action? playLandingSound;

    public Vector3 TopTubePosition => topTubePoint?.Position ?? Position;

    /// <summary>The eggs in the tube, top first.</summary>
    public IReadOnlyList<Egg> EggsInTube => eggsInTube;

    /// <summary>True while a transfer out of this tube has not reached its end.</summary>
    public bool IsPouring => fallEggCoroutine is { IsRunning: true };

    protected override void Awake()
    {
        awaitedEggSettled = new WaitUntil(() => eggAwaited == null || eggAwaited.MoveToNewTubeDone);
        playLandingSound = PlayLandingSound;
    }

    protected override void Start()
    {
        if (audioSource != null)
        {
            audioSource.Clip = GameData.SoundDatas.GetValueOrDefault(SoundType.Egg_Bonce);
        }
    }

    // A tube is a clone of the board's template: what pointed into the template points into this
    // tube, and its buffers are its own.
    protected override void OnCloned(CloneMap map)
    {
        audioSource = map.Twin(audioSource);
        doneEffect = map.Twin(doneEffect);
        topTubePoint = map.Twin(topTubePoint);
        eggAwaited = map.Twin(eggAwaited);
        EggData = [.. EggData];
        eggsInTube = map.Twins(eggsInTube);
    }

    public void InitialTube()
    {
        GameObject.SetActive(true);
        canClick = true;
        EggData = new int[Constants.Number_Egg_In_Tube_Max];
        eggsInTube = [];
        numberEggWillInTube = 0;
        TopEggId = -1;
        isTubeReceivingEgg = false;
        isFullSameColor = false;
        fallEggCoroutine?.Stop();
    }

    /// <summary>
    /// Stops a transfer still running out of this tube. True when one was running: the caller then
    /// owns the notice that transfer will never send.
    /// </summary>
    internal bool StopFallEgg()
    {
        if (fallEggCoroutine is not { IsRunning: true } running)
        {
            return false;
        }

        running.Stop();
        return true;
    }

    public void AddEggStart(Egg egg, int dataIndex)
    {
        var slot = dataIndex % Constants.Number_Egg_In_Tube_Max;
        EggData[slot] = egg.EggId;
        egg.LocalPosition = new Vector3(0, distancePerEgg * (Constants.Number_Egg_In_Tube_Max - 1 - slot), 0);
        eggsInTube.Add(egg);
        numberEggWillInTube++;
        egg.UpdateSortingOrder(numberEggWillInTube);
        TopEggId = eggsInTube[0].EggId;
        if (eggsInTube.Count >= Constants.Number_Egg_In_Tube_Max)
        {
            isFullSameColor = NumberEggSameColorAtTop() >= Constants.Number_Egg_In_Tube_Max;
        }
    }

    public bool IsCanMoveUpDown() => TopEggId != -1 && eggsInTube.Count > 0 && eggsInTube[0].IsCanMoveUpDown();

    public void MoveUp() => eggsInTube[0].MoveUp();

    public void MoveDown() => eggsInTube[0].MoveDown();

    // The slot arrays already show the board as it will be once the running transfers have ended,
    // so the pour rule is asked of them; what stays here is the transfer's own refusal of a second
    // incoming source.
    public bool CanReceiveEgg(Tube tubeFallEgg) => !isTubeReceivingEgg && Pour.CanReceive(EggData, tubeFallEgg.EggData);

    public bool IsDone() => Pour.IsFinished(EggData);

    /// <summary>Length of the same-colour run on top; refreshes <see cref="TopEggId"/> on the way.</summary>
    internal int NumberEggSameColorAtTop()
    {
        if (eggsInTube.Count == 0)
        {
            return 0;
        }

        TopEggId = eggsInTube[0].EggId;
        var position = 1;
        while (position < eggsInTube.Count && eggsInTube[position].EggId == TopEggId)
        {
            position++;
        }

        return position;
    }

    /// <summary>Whether a press would be taken now: the tube is not pouring and the game takes taps
    /// (the host's hand cursor asks this).</summary>
    public bool TakesPresses => canClick && GameplayController.GameState is GameplayState.Tutorial or GameplayState.Idle or GameplayState.Action;

    public void OnPress()
    {
        if (TakesPresses)
        {
            GameplayController.Instance.ClickTube(this);
        }
    }

    public void FallEgg(Tube tubeReceiveEgg) => fallEggCoroutine = StartCoroutine(IEFallEgg(tubeReceiveEgg));

    private IEnumerator IEFallEgg(Tube tubeReceiveEgg)
    {
        canClick = false;
        var numberEggMoveToNewTube = NumberEggSameColorAtTop();
        tubeReceiveEgg.BeginReceiveEgg(TopEggId, ref numberEggMoveToNewTube);
        BeginFallEgg(TopEggId, numberEggMoveToNewTube);
        var numberEggMoved = 0;
        Egg eggMoveLast;
        do
        {
            numberEggMoved++;
            eggMoveLast = eggsInTube[0];
            tubeReceiveEgg.ReceiveEgg(eggMoveLast, numberEggMoved);
            eggsInTube.RemoveAt(0);
            if (numberEggMoved < numberEggMoveToNewTube)
            {
                var next = eggsInTube[0];
                next.MoveUp();
                yield return GapOf(next.EggMoveUpDownTime);
            }
        }
        while (numberEggMoved < numberEggMoveToNewTube);

        eggAwaited = eggMoveLast;
        yield return awaitedEggSettled;
        eggAwaited = null;
        eggMoveLast.ShowBonce();
        yield return SettleTime;
        tubeReceiveEgg.EndReceiveEgg();
        canClick = true;
        TopEggId = eggsInTube.Count > 0 ? eggsInTube[0].EggId : -1;
        GameplayController.Instance.TubeFallDone();
    }

    [SuppressMessage("Style", "IDE1006", Justification = "EggId is the game's own name for the moving colour, as on the egg.")]
    private void BeginFallEgg(int EggId, int numberEggFall)
    {
        numberEggWillInTube -= numberEggFall;
        var cleared = 0;
        for (var slot = 0; slot < Constants.Number_Egg_In_Tube_Max && cleared < numberEggFall; slot++)
        {
            if (EggData[slot] == EggId)
            {
                EggData[slot] = 0;
                cleared++;
            }
        }
    }

    [SuppressMessage("Style", "IDE1006", Justification = "EggId is the game's own name for the moving colour, as on the egg.")]
    public void BeginReceiveEgg(int EggId, ref int numberEggFall)
    {
        TopEggId = EggId;
        canClick = false;
        numberEggFall = Math.Clamp(numberEggFall, 0, Constants.Number_Egg_In_Tube_Max - numberEggWillInTube);
        isTubeReceivingEgg = true;
        numberEggWillInTube += numberEggFall;
        var filled = 0;
        for (var slot = Constants.Number_Egg_In_Tube_Max - 1; slot >= 0 && filled < numberEggFall; slot--)
        {
            if (EggData[slot] == 0)
            {
                EggData[slot] = EggId;
                filled++;
            }
        }
    }

    public void ReceiveEgg(Egg egg, int numberEggMoved)
    {
        var count = eggsInTube.Count;
        var landing = numberEggMoved == 1 ? playLandingSound : null;
        egg.MoveToTube(this, distancePerEgg * count, Constants.Number_Egg_In_Tube_Max - count, landing);
        eggsInTube.Insert(0, egg);
    }

    public void EndReceiveEgg()
    {
        isTubeReceivingEgg = false;
        var run = NumberEggSameColorAtTop();
        isFullSameColor = run >= Constants.Number_Egg_In_Tube_Max;
        if (run >= Constants.Number_Egg_In_Tube_Max)
        {
            doneEffect?.Play();
            SoundManager.Instance.PlayOneShotSound(SoundType.Full_Same_Color, 1.0f);
            if (SaveLoadData.Data.IsVibrateOn)
            {
                Scene.Application.Vibrate();
            }
        }

        numberEggWillInTube = eggsInTube.Count;
        audioSource?.Stop();
        canClick = true;
    }

    private void PlayLandingSound() => audioSource?.Play();

    private WaitForSeconds GapOf(float seconds)
    {
        if (eggGap == null || eggGap.Seconds != seconds)
        {
            eggGap = new WaitForSeconds(seconds);
        }

        return eggGap;
    }
}
