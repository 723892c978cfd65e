/*
 * Ends a piece's rotation on a click of the "kaiten_ok" button: clears the layout manager's
 * drag_or_ui, advances tutorial step 7 or 8, then calls end_obj and col_triger_on(false).
 */
using System.Numerics;
using Leopa.Game.core;
using Leopa.Game.layout;
using Leopa.Platform.Scene;
using Leopa.Platform.UI;

namespace Leopa.Game.input;

/// <summary>The rotation panel's confirm button "kaiten_ok": the piece stays as it is turned.</summary>
public sealed class ui_rot : Behaviour, IButtonClickHandler
{
    public Prefab? se;
    public haichi? haichi;
    public tachiContoroller? tachiContoroller;
    public score? score;

    /// <inheritdoc />
    protected override void Start()
    {
        var mc = FindWithTag("MainCamera");
        // References already set are kept; only null ones are looked up, through the tagged
        // objects.
        haichi ??= mc?.GetComponent<haichi>();
        tachiContoroller ??= mc?.GetComponent<tachiContoroller>();
        score ??= FindWithTag("score")?.GetComponent<score>();
    }

    /// <summary>Commits the move.</summary>
    public void OnClick()
    {
        if (name != "kaiten_ok") return;
        if (se != null) Instantiate(se, Vector3.Zero, Quaternion.Identity);
        if (haichi == null) return;
        haichi.drag_or_ui = false;
        // The else-if lets one click advance one step: 7 becomes 8 and stops there, and only
        // another click takes 8 to 9.
        if (score?.tutorial == 8)
        {
            score.tutorial = 9;
            haichi.tuto84m();
        }
        else if (score?.tutorial == 7)
        {
            score.tutorial = 8;
            haichi.tuto840m();
        }
        haichi.end_obj();
        tachiContoroller?.col_triger_on(false);
    }

    void IButtonClickHandler.OnButtonClick(Button button) => OnClick();
}
