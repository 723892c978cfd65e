using Leopa.Game.core;
using Leopa.Platform.Scene;

namespace Leopa.Game.menu;

/// <summary>The music player: starts the track of the store's <c>bgm_no</c> and marks it in the tank's music panel.</summary>
public sealed class bgm_no : Behaviour
{
    public score? score;
    /// <summary>The four music templates (their copies are tagged "bgm").</summary>
    public Prefab? bgm1, bgm2, bgm3, bgm4;
    /// <summary>The music spawned last.</summary>
    public GameObject? bgm_i;
    /// <summary>The tracks' marks in the terrarium's music panel.</summary>
    public GameObject? bgm1s, bgm2s, bgm3s, bgm4s;

    /// <inheritdoc />
    protected override void Start()
    {
        score = Find("score")?.GetComponent<score>();
        keisan();
    }

    /// <summary>Starts the chosen music; a number without a track leaves the music as it is.</summary>
    public void keisan()
    {
        if (score == null) return;
        var n = score.bgm_no;
        var template = n switch { 0 => bgm1, 1 => bgm2, 2 => bgm3, 3 => bgm4, _ => null };
        if (n is < 0 or > 3) return;
        foreach (var old in FindGameObjectsWithTag("bgm")) Destroy(old);
        if (template != null) bgm_i = Instantiate(template);
        if (world.sceneManager.activeSceneName != SceneNames.main_s) return;
        bgm1s?.SetActive(n == 0);
        bgm2s?.SetActive(n == 1);
        bgm3s?.SetActive(n == 2);
        bgm4s?.SetActive(n == 3);
    }
}
