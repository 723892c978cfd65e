using System.Numerics;
using Leopa.Game.core;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.services;

/// <summary>
/// The panel behind the bottom banner (tag "banner_ui"): sized to the banner's height so the
/// scene's own buttons are never drawn under the ad.
/// </summary>
public sealed class banner_ui : Behaviour
{
    /// <summary>The ad controller.</summary>
    public AdsScript? AdsScript;

    /// <inheritdoc />
    protected override void Start()
    {
        var scene = world.sceneManager.activeSceneName;
        if (scene is not (SceneNames.main_s or SceneNames.load or SceneNames.load2 or SceneNames.shop_bg)) return;
        var sc = FindWithTag("score");
        AdsScript = sc?.GetComponent<AdsScript>();
        if (sc?.GetComponent<score>() is { tushin: true } && AdsScript != null) meirei(AdsScript.haba_h2());
    }

    /// <inheritdoc />
    protected override void LateUpdate()
    {
        // A canvas lifted clear of a tall banner still has its backing down behind the banner.
        var rt = GetComponent<RectTransform>();
        if (rt == null || rt.rootCanvas is not { } c) return;
        var y = -c.bottomLift;
        if (rt.anchoredPosition.Y != y) rt.anchoredPosition = new Vector2(rt.anchoredPosition.X, y);
    }

    /// <summary>Sizes the panel to a banner of <paramref name="haba_h0"/> pixels.</summary>
    public void meirei(float haba_h0)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null) return;
        if (!float.IsFinite(haba_h0) || haba_h0 < 0f) haba_h0 = 0f;
        // The panel lives on a scaled canvas: screen pixels become canvas units.
        var scale = rt.rootCanvas is { } c ? MathF.Max(c.scaleFactor, 0.01f) : 1f;
        rt.sizeDelta = new Vector2(world.screen.width * 3.8f / scale, haba_h0 * 1.9f / scale);
        if (!gameObject.activeSelf) gameObject.SetActive(true);
    }

    /// <summary>No banner: the panel takes no room and hides.</summary>
    public void meireiFailedToLoad(float haba_h0)
    {
        var rt = GetComponent<RectTransform>();
        if (rt != null) rt.sizeDelta = Vector2.Zero;
        gameObject.SetActive(false);
    }
}
