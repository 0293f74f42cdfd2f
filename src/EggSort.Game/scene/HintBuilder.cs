using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

/// <summary>
/// Builds the help when stuck (the hint button at the right end of the bottom row, the dead-end
/// notice just above the row, and the service that runs the solver for both and points with the
/// board's hint hand), and holds it.
/// </summary>
internal sealed class HintBuilder
{
    // The notice's pill stands this far above the buttons' tops, below the lowest tube's foot.
    private const float NoticeGap = 8f;
    private static readonly Vector2 NoticeSize = new(1000, 104);

    public HintBuilder(InterfaceKit kit, GameObject panelObject, BoardBuilder board, SoundManager sound, ISolverWorker solverWorker)
    {
        var button = kit.Add(panelObject, "Hint Button", kit.BottomButton("btn_hint", 3));
        kit.BottomButtonInLandscape(button, 3);

        var pill = kit.Add(panelObject, "Dead End Notice", new UiImage
        {
            Sprite = kit.SpriteOrNull("caption_bar"),
            RaycastTarget = false,
            Size = NoticeSize,
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, InterfaceKit.Margin + InterfaceKit.BottomButtonSize.Y + NoticeGap + (NoticeSize.Y / 2)),
        });
        kit.InLandscape(pill, Anchor.BottomCentre, Anchor.Centre, new Vector2(0, InterfaceKit.LandscapeBottomMargin + ((InterfaceKit.LandscapeBottomBand - InterfaceKit.LandscapeBottomMargin) / 2)));
        var label = kit.Add(pill, "Notice Text", new UiText
        {
            FontSize = 38,
            Size = NoticeSize - new Vector2(40, 8),
            Anchor = Anchor.Centre,
        });
        // The words shake, not the pill: the pill's place is the notice stack's to keep.
        DeadEndNotice = pill.GameObject.AddComponent(new DeadEndNotice { Label = label, Wiggle = label.GameObject.AddComponent<PressWiggle>() });
        pill.GameObject.SetActive(false);

        HintService = kit.Scene.CreateObject("Hint").AddComponent(new HintService
        {
            Gameplay = board.Gameplay,
            Sound = sound,
            Hand = board.HintHand,
            Notice = DeadEndNotice,
            Worker = solverWorker,
            Wiggle = button.GameObject.AddComponent<PressWiggle>(),
        });
        InterfaceKit.Press(button, HintService.AskForHint, "Hint (H)");
        Button = button;
    }

    /// <summary>The hint's round button at the end of the bottom row.</summary>
    public UiImage Button { get; }

    public HintService HintService { get; }

    public DeadEndNotice DeadEndNotice { get; }
}
