using System.Globalization;
using System.Numerics;
using Leopa.Game.art.ui;
using Leopa.Game.localisation;
using Leopa.Platform.Rendering;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.services;

/// <summary>
/// Draws the ads of the local providers as the game's own interface, above every scene: the banner
/// as a strip along the bottom advertising the game itself, full-screen ads as a house ad with a
/// countdown and a close button.
/// </summary>
public sealed class HouseAdView : Behaviour
{
    /// <summary>Object name of the banner strip.</summary>
    public const string BannerName = "banner_ad";
    /// <summary>Object name of the full-screen ad.</summary>
    public const string FullScreenName = "house_ad";
    /// <summary>Object name of the full-screen ad's close button.</summary>
    public const string CloseName = "house_ad_close";

    private RectTransform? _banner;
    private GameObject? _full;
    private Text? _countdown;
    private Text? _headline;
    private Canvas? _canvas;
    /// <summary>
    /// Seconds and kind last written to the labels, so Update sets text only when one of them
    /// changes. Both start at values no real state has: seconds are clamped to 0 or more, and -1 is
    /// no AdScreenKind, so the first ad always gets its texts.
    /// </summary>
    private int _shownSeconds = -1;
    private AdScreenKind _shownKind = (AdScreenKind)(-1);

    /// <summary>Builds the overlay as a kept root object of the world.</summary>
    public static HouseAdView Create(World world)
    {
        var canvas = UiWidgets.Canvas(world, "ad_screen", sortingOrder: 1000);
        // The ads themselves cover the whole window, the banner's strip included.
        canvas.GetComponent<CanvasScaler>()!.stripAllowance = -1f;
        world.DontDestroyOnLoad(canvas.gameObject);
        var view = canvas.gameObject.AddComponent<HouseAdView>();
        view._canvas = canvas;
        view.Build(canvas.transform);
        return view;
    }

    /// <inheritdoc />
    protected override void Update()
    {
        var screen = world.GetService<IAdScreen>();
        var bannerPx = screen?.bannerHeightPixels ?? 0f;
        // The banner's strip is its own: the scenes' canvases keep above it.
        world.screen.bottomStrip = _banner != null ? bannerPx : 0f;
        if (_banner != null)
        {
            var show = bannerPx > 0f;
            if (_banner.gameObject.activeSelf != show) _banner.gameObject.SetActive(show);
            if (show)
            {
                var scale = _canvas != null ? MathF.Max(_canvas.scaleFactor, 0.01f) : 1f;
                _banner.sizeDelta = new Vector2(0f, bannerPx / scale);
            }
        }
        var kind = screen?.fullScreen ?? AdScreenKind.None;
        if (_full != null && _full.activeSelf != (kind != AdScreenKind.None)) _full.SetActive(kind != AdScreenKind.None);
        if (kind == AdScreenKind.None || screen == null) { _shownKind = kind; return; }
        var seconds = (int)MathF.Ceiling(MathF.Max(0f, screen.fullScreenSecondsLeft));
        if (seconds == _shownSeconds && kind == _shownKind) return;
        _shownSeconds = seconds;
        _shownKind = kind;
        var s = seconds.ToString(CultureInfo.InvariantCulture);
        var jp = world.systemLanguage == "Japanese";
        if (_countdown != null)
            _countdown.text = kind == AdScreenKind.Rewarded
                ? (jp ? $"ごほうびまで {s} 秒" : $"Reward in {s} s")
                : (jp ? $"{s} 秒後に閉じます" : $"Closes in {s} s");
        if (_headline != null)
            _headline.text = kind == AdScreenKind.Rewarded
                ? (jp ? "見てくれてありがとう！" : "Thanks for watching!")
                : (jp ? "レオパのお世話、今日も楽しもう" : "Your geckos are waiting");
    }

    private void Build(Transform root)
    {
        // Banner: full width, anchored to the bottom edge; its height follows the provider's. Dark ink
        // reads on the whole of its warm gradient, white did not.
        var banner = UiElements.CreateImage(BannerName, root, Vector2.Zero, Color.white);
        banner.sprite = TextureKit.VerticalGradient(4, 32, new Color(0.93f, 0.55f, 0.25f), new Color(0.99f, 0.78f, 0.38f));
        var rt = banner.rectTransform;
        rt.anchorMin = new Vector2(0f, 0f);
        rt.anchorMax = new Vector2(1f, 0f);
        rt.pivot = new Vector2(0.5f, 0f);
        rt.anchoredPosition = Vector2.Zero;
        var bannerButton = banner.gameObject.AddComponent<Button>();
        bannerButton.targetGraphic = banner;
        // An ad is the pointer's to press, not a stop on the way through the game's own buttons.
        bannerButton.keyboardFocusable = false;
        bannerButton.onClick.AddListener(() => world.GetService<IAdScreen>()?.ClickBanner());
        _banner = rt;

        var inner = UiElements.CreateStretched("banner_content", rt.transform);
        var icon = UiElements.CreateImage("banner_icon", inner.transform, new Vector2(110f, 110f), UiPalette.Cream);
        icon.sprite = world.GetService<UiResources>()!.circle;
        icon.raycastTarget = false;
        UiWidgets.Anchor(icon.rectTransform, new Vector2(0f, 0.5f), new Vector2(90f, 0f));
        var gecko = GeckoSilhouette.Draw(128, UiPalette.Gold, UiPalette.Ink);
        var face = UiElements.CreateImage("banner_icon_face", icon.transform, new Vector2(96f, 96f), Color.white);
        face.sprite = gecko;
        face.raycastTarget = false;
        var jp = UiWidgets.Fit(UiWidgets.Label("banner_text_jp", inner.transform, new Vector2(780f, 100f), new Vector2(30f, 0f),
            "<b>レオパ</b> ― ヤモリをお世話しよう！", 40, UiPalette.Ink), 24);
        var en = UiWidgets.Fit(UiWidgets.Label("banner_text_en", inner.transform, new Vector2(780f, 100f), new Vector2(30f, 0f),
            "<b>Leopa</b> — care for your gecko!", 42, UiPalette.Ink), 24);
        var tag = UiElements.CreatePanel("banner_tag", inner.transform, new Vector2(70f, 40f), new Color(1f, 1f, 1f, 0.85f));
        tag.raycastTarget = false;
        UiWidgets.Anchor(tag.rectTransform, new Vector2(1f, 0.5f), new Vector2(-60f, 0f));
        var tagText = UiWidgets.Label("banner_tag_text", tag.transform, Vector2.Zero, Vector2.Zero, "AD", 24, UiPalette.TerracottaDark);
        tagText.rectTransform.Stretch();
        inner.gameObject.AddComponent<UISpriteLocalize>(l => { l.objJPN = jp.gameObject; l.objENG = en.gameObject; });
        banner.gameObject.SetActive(false);

        // Full-screen house ad: a dimmed screen that swallows taps, a card, a countdown, a close button.
        var full = UiElements.CreateImage(FullScreenName, root, Vector2.Zero, new Color(0.12f, 0.07f, 0.04f, 0.82f));
        full.rectTransform.Stretch();
        _full = full.gameObject;
        var card = UiWidgets.Card("house_ad_card", full.transform, new Vector2(860f, 1180f), new Vector2(0f, 40f), UiPalette.Cream, 14f);
        var cardButton = card.gameObject.AddComponent<Button>();
        cardButton.targetGraphic = card;
        cardButton.onClick.AddListener(() => world.GetService<IAdScreen>()?.ClickFullScreen());
        var art = UiElements.CreatePanel("house_ad_art", card.transform, new Vector2(760f, 640f), Color.white, new Vector2(0f, 170f));
        art.sprite = TextureKit.VerticalGradient(8, 64, UiPalette.Sand, UiPalette.SkyTop);
        art.type = ImageType.Simple;
        art.raycastTarget = false;
        var big = UiElements.CreateImage("house_ad_gecko", art.transform, new Vector2(560f, 560f), Color.white, new Vector2(0f, 0f));
        big.sprite = GeckoSilhouette.Draw(256, UiPalette.Gold, UiPalette.Ink);
        big.transform.localEulerAngles = new Vector3(0f, 0f, -18f);
        big.raycastTarget = false;
        UiWidgets.ShadowLabel("house_ad_title", card.transform, new Vector2(760f, 150f), new Vector2(0f, -250f), "<b>Leopa</b>", 120, UiPalette.Terracotta, UiPalette.Shadow);
        _headline = UiWidgets.Fit(UiWidgets.Label("house_ad_headline", card.transform, new Vector2(760f, 90f), new Vector2(0f, -370f), "", 48, UiPalette.Ink), 28);
        _countdown = UiWidgets.Fit(UiWidgets.Label("house_ad_countdown", card.transform, new Vector2(760f, 70f), new Vector2(0f, -470f), "", 40, UiPalette.Ink * new Color(1f, 1f, 1f, 0.7f)), 24);
        var close = UiWidgets.RoundButton(CloseName, full.transform, 110f, new Vector2(370f, 600f), "×", Color.white, UiPalette.Ink);
        close.onClick.AddListener(() => world.GetService<IAdScreen>()?.CloseFullScreen());
        full.gameObject.SetActive(false);
    }
}
