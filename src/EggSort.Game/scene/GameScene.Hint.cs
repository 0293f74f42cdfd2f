using System.Numerics;
using EggSort.Engine;

namespace EggSort.Game;

// Help when stuck: the hint button at the right end of the bottom row, the dead-end notice just
// above the row, and the service that runs the solver for both and points with the board's hand.
public sealed partial class GameScene
{
    // The notice's pill stands this far above the buttons' tops, below the lowest tube's foot.
    private const float NoticeGap = 8f;
    private static readonly Vector2 NoticeSize = new(1000, 104);

    public ISolverWorker SolverWorker { get; private set; } = null!;

    public HintService HintService { get; private set; } = null!;

    public DeadEndNotice DeadEndNotice { get; private set; } = null!;

    private void BuildHint(GameObject panelObject)
    {
        var button = Add(panelObject, "Hint Button", BottomButton("btn_hint", 3));

        var pill = Add(panelObject, "Dead End Notice", new UiImage
        {
            Sprite = SpriteOrNull("caption_bar"),
            RaycastTarget = false,
            Size = NoticeSize,
            Anchor = Anchor.BottomCentre,
            AnchoredPosition = new Vector2(0, Margin + BottomButtonSize.Y + NoticeGap + (NoticeSize.Y / 2)),
        });
        var label = Add(pill, "Notice Text", new UiText
        {
            FontSize = 38,
            Size = NoticeSize - new Vector2(40, 8),
            Anchor = Anchor.Centre,
        });
        DeadEndNotice = pill.GameObject.AddComponent(new DeadEndNotice { Label = label });
        pill.GameObject.SetActive(false);

        HintService = Scene.CreateObject("Hint").AddComponent(new HintService
        {
            Gameplay = Gameplay,
            Hand = Hand,
            Notice = DeadEndNotice,
            Worker = SolverWorker,
            Wiggle = button.GameObject.AddComponent<PressWiggle>(),
        });
        Press(button, HintService.AskForHint);
    }
}
