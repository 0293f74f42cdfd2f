using System.Numerics;
using EggSort.Engine;
using EggSort.Sdk;

namespace EggSort.Game;

/// <summary>
/// Puts the ads SDK's sponsored video on screen: a dark panel over everything with a title, the
/// countdown and a close button. It plays the video on with the frame time, and while it shows,
/// the panel takes every press, so nothing of the game beneath can be touched.
/// </summary>
public sealed class SponsoredVideoOverlay : Component, IActionTaker
{
    /// <summary>Above every other canvas of the game.</summary>
    public const int CanvasSortingOrder = 10_000;

    public Vector2 ReferenceResolution = new(1080, 1920);
    public Color PanelColor = new(0.04f, 0.04f, 0.07f, 0.94f);
    public Color ButtonColor = new(0.93f, 0.93f, 0.96f);
    public Color ButtonTextColor = new(0.1f, 0.1f, 0.14f);

    /// <summary>The ads SDK, handed in by the composition root.</summary>
    public MobileAds? Ads;

    private GameObject? canvasObject;
    private UiText? countdownText;
    private SponsoredVideo? playing;

    public bool IsShowing => canvasObject?.ActiveSelf == true;

    public UiButton? CloseButton { get; private set; }

    public UiImage? Panel { get; private set; }

    /// <summary>Raised when the player closes a video before its end, which earns nothing.</summary>
    public event Action? ClosedEarly;

    protected override void Awake()
    {
        canvasObject = Scene.CreateObject("Sponsored Video Canvas", GameObject);
        canvasObject.AddComponent<CanvasScaler>().ReferenceResolution = ReferenceResolution;
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = CanvasSortingOrder;
        canvas.Modal = true; // the back key must not reach the game beneath the video either

        var panelObject = Scene.CreateObject("Panel", canvasObject);
        Panel = panelObject.AddComponent<UiImage>();
        Panel.Stretch = true;
        Panel.Color = PanelColor;

        AddText(panelObject, "Title", SponsoredVideo.Title, 96, new Vector2(0.5f, 0.62f), Color.White);
        countdownText = AddText(panelObject, "Countdown", "", 64, new Vector2(0.5f, 0.5f), new Color(0.8f, 0.8f, 0.85f));

        var buttonObject = Scene.CreateObject("Close Button", panelObject);
        var buttonImage = buttonObject.AddComponent<UiImage>();
        buttonImage.Anchor = new Vector2(0.5f, 0.32f);
        buttonImage.Size = new Vector2(420, 150);
        buttonImage.Color = ButtonColor;
        CloseButton = buttonObject.AddComponent<UiButton>();
        CloseButton.SetHandler(Click_Close, nameof(Click_Close));
        AddText(buttonObject, "Label", SponsoredVideo.CloseLabel, 60, new Vector2(0.5f, 0.5f), ButtonTextColor).Stretch = true;

        canvasObject.SetActive(false);
    }

    protected override void Update()
    {
        var video = Ads?.CurrentVideo;
        if (video is null || video.IsFinished)
        {
            Hide();
            return;
        }

        // The frame that brings a video up shows it whole; it plays from the next frame on.
        if (video != playing)
        {
            playing = video;
            canvasObject!.SetActive(true);
        }
        else
        {
            video.Advance(Scene.Time.DeltaTime);
        }

        countdownText!.Text = video.CountdownText;
        if (video.IsFinished)
        {
            Hide();
        }
    }

    public bool TakesActions => IsShowing;

    /// <summary>Back closes the video as its Close button does; nothing else reaches the game
    /// beneath. Confirm does not close it, since a video closed early earns nothing.</summary>
    public bool Take(in PlayerAsk ask)
    {
        if (ask.Action == PlayerAction.Back)
        {
            Click_Close();
            return true;
        }

        // The window of keys would open unseen under the video.
        return ask.Action == PlayerAction.Keys || PlayerActions.Covered(ask);
    }

    public void Click_Close()
    {
        var early = playing is { IsFinished: false };
        playing?.Close();
        Hide();
        if (early)
        {
            ClosedEarly?.Invoke();
        }
    }

    private void Hide()
    {
        playing = null;
        if (canvasObject!.ActiveSelf)
        {
            canvasObject.SetActive(false);
        }
    }

    private UiText AddText(GameObject parent, string name, string text, float fontSize, Vector2 anchor, Color color)
    {
        var textObject = Scene.CreateObject(name, parent);
        var label = textObject.AddComponent<UiText>();
        label.Text = text;
        label.FontSize = fontSize;
        label.Anchor = anchor;
        label.Size = new Vector2(ReferenceResolution.X * 0.9f, fontSize * 1.5f);
        label.Color = color;
        return label;
    }
}
