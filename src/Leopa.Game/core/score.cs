using System.Reflection;

namespace Leopa.Game.core;

/// <summary>
/// The game-state store: every constant, every persisted field, the language rule and the resume
/// stamps. One per app, on the object tagged "score", kept across scene loads.
/// </summary>
public sealed partial class score : SingletonComponent<score>
{
    private const string Category = "score";

    /// <summary>Scenes in which coming back to the foreground brings the banner back.</summary>
    private static readonly string[] BannerScenes = [SceneNames.main_s, SceneNames.load, SceneNames.shop_bg, SceneNames.tittle];

    private static readonly Dictionary<string, FieldInfo> IntFields = BindIntFields();

    /// <inheritdoc />
    protected override void Awake()
    {
        SetConstants();
        DontDestroyOnLoad(gameObject);
        st_start01 = prefs.GetInt("st_start01");
        if (st_start01 != 0)
        {
            // A key can vanish on its own (a flipped bit in its name); the rest of the save still counts.
            if (FillMissingKeys(SavedProgress()) is var filled and > 0)
                log.Warn(Category, $"The save lacked {filled} of the game's keys; each was filled in with its first-run value.");
            LoadAll();
        }
        else if (CountSavedKeys() is var saved && (saved > 0 || SavedProgress())) RepairFirstRunMarker(saved);
        else FirstRun();
        if (!ReferenceEquals(Instance, this))
        {
            log.Info(Category, "An earlier store exists; removing this one.");
            Destroy(this);
            return;
        }
        DontDestroyOnLoad(gameObject);
    }

    /// <inheritdoc />
    protected override void Start()
    {
        if (isDestroyPending) return;
        AdsScript = GetComponent<IAds>();
        if (tutorial == 0) TutorialNotFinishedReset();
    }

    /// <inheritdoc />
    protected override void OnApplicationPause(bool paused)
    {
        if (paused)
        {
            re_time0();
            return;
        }
        if (Array.IndexOf(BannerScenes, world.sceneManager.activeSceneName) < 0) return;
        AdsScript = GetComponent<IAds>();
        AdsScript?.CreateBannerView();
    }

    /// <inheritdoc />
    protected override void OnApplicationQuit() => re_time0();

    /// <summary>The Japanese text when the system language is Japanese, else the English one.</summary>
    public string kura_n(string jpn, string eng) => world.systemLanguage == "Japanese" ? jpn : eng;

    /// <summary>The name a gecko of morph <paramref name="n"/> has until the player names it: "anonymous leopa3".</summary>
    public string DefaultPetName(int n) => kura_n(DefaultPetNameJpn, DefaultPetNameEng) + n;

    /// <summary>Saves now as the resume stamp of the pet instance name <paramref name="pl"/>.</summary>
    public void re_time(string pl) => prefs.SetString(SaveKeys.Pet(pl, SaveKeys.PetField.resume_time), SavedTime.ToText(clock.Now));

    /// <summary>Saves the resume stamp of all eight pet instance names, present or not.</summary>
    public void re_time0()
    {
        for (var n = 1; n <= ItemCatalogue.morphCount; n++) re_time(SaveKeys.Pet(n));
    }

    /// <summary>The first morph owned (1–8), 0 for none: during the walk-through, the one just bought.</summary>
    public int FirstOwnedMorph() =>
        pl1 == 1 ? 1 : pl2 == 1 ? 2 : pl3 == 1 ? 3 : pl4 == 1 ? 4 : pl5 == 1 ? 5 : pl6 == 1 ? 6 : pl7 == 1 ? 7 : pl8 == 1 ? 8 : 0;

    /// <summary>The value of an int field that has a key of the same name.</summary>
    public int GetKeyedInt(string key) =>
        IntFields.TryGetValue(key, out var f) ? (int)f.GetValue(this)! : throw new ArgumentException($"No store field for key '{key}'.", nameof(key));

    /// <summary>Sets an int field that has a key of the same name (memory only; the caller saves).</summary>
    public void SetKeyedInt(string key, int value)
    {
        if (!IntFields.TryGetValue(key, out var f)) throw new ArgumentException($"No store field for key '{key}'.", nameof(key));
        f.SetValue(this, value);
    }

    private void FirstRun()
    {
        log.Info(Category, "First launch: writing the first-run values.");
        st_start01 = 1;
        w1_r = w1_g = w1_b = 1f;
        f_bg_j = w_bg_j = 1;
        pl1 = pl2 = pl3 = pl4 = pl5 = pl6 = pl7 = pl8 = 0;
        waku1_use = waku2_use = waku3_use = 0;
        unko_toire = 0;
        esa_kaisu_hand = esa_kaisu_hand_max;
        shibou = 0;
        foreach (var k in ScoreKeys.Ints)
        {
            var value = k.source == FirstRunSource.Field ? GetKeyedInt(k.key) : k.firstRun;
            prefs.SetInt(k.key, value);
        }
        foreach (var key in ScoreKeys.Floats) Save(key);
        for (var n = 1; n <= ItemCatalogue.morphCount; n++)
            prefs.SetString(SaveKeys.Pet(n), DefaultPetName(n));
    }

    /// <summary>How many keys of the first-run set (other than the marker) the store already holds.</summary>
    private int CountSavedKeys()
    {
        var n = 0;
        foreach (var k in ScoreKeys.Ints)
            if (k.key != "st_start01" && prefs.HasKey(k.key)) n++;
        foreach (var key in ScoreKeys.Floats)
            if (prefs.HasKey(key)) n++;
        for (var i = 1; i <= 8; i++)
            if (prefs.HasKey(SaveKeys.Pet(i))) n++;
        return n;
    }

    // The marker is gone but the save is not: a first-run set-up would overwrite points, pets and
    // the tutorial. Only the missing keys get their first-run values; the marker is written last,
    // so an interrupted repair runs again.
    private void RepairFirstRunMarker(int saved)
    {
        var filled = FillMissingKeys(SavedProgress());
        log.Warn(Category, $"The first-run marker 'st_start01' is missing but the save holds {saved} of the game's keys: "
            + $"keeping them and filling in the {filled} missing ones.");
        prefs.SetInt("st_start01", 1);
        LoadAll();
    }

    /// <summary>
    /// True when the save shows play beyond a first run: points, a pet or an item bought, a pet's
    /// growth clock started. Such a save never takes the first-run values nor the unfinished-tutorial reset.
    /// </summary>
    private bool SavedProgress()
    {
        if (prefs.GetInt("score_point") > 0) return true;
        foreach (var category in (ItemCategory[])[ItemCatalogue.Player, ItemCatalogue.Plant, ItemCatalogue.Shelter, ItemCatalogue.Object, ItemCatalogue.Stone])
            foreach (var item in category.items)
                if (prefs.GetInt(SaveKeys.Owned(item)) > 0) return true;
        for (var n = 1; n <= ItemCatalogue.morphCount; n++)
            if (prefs.HasKey(SaveKeys.Pet(n, SaveKeys.PetField.start_time))) return true;
        return false;
    }

    /// <summary>Writes the first-run value of every key the save lacks, each logged once; returns how many.</summary>
    private int FillMissingKeys(bool progressed)
    {
        var filled = 0;
        foreach (var k in ScoreKeys.Ints)
        {
            if (k.key == "st_start01" || prefs.HasKey(k.key)) continue;
            var value = k.source == FirstRunSource.Field ? GetKeyedInt(k.key) : k.firstRun;
            // A lost tutorial key in a save with progress must not restart the tutorial, whose reset clears it.
            if (k.key == "tutorial" && progressed) value = 100;
            log.Warn(Category, $"Saved '{k.key}' is missing; using {value}.");
            prefs.SetInt(k.key, value);
            filled++;
        }
        foreach (var key in ScoreKeys.Floats)
        {
            if (prefs.HasKey(key)) continue;
            log.Warn(Category, $"Saved '{key}' is missing; using 1.");
            prefs.SetFloat(key, 1f);
            filled++;
        }
        for (var n = 1; n <= ItemCatalogue.morphCount; n++)
        {
            if (prefs.HasKey(SaveKeys.Pet(n))) continue;
            log.Warn(Category, $"Saved '{SaveKeys.Pet(n)}' is missing; using the first-run name.");
            prefs.SetString(SaveKeys.Pet(n), DefaultPetName(n));
            filled++;
        }
        return filled;
    }

    private void LoadAll()
    {
        foreach (var k in ScoreKeys.Ints)
        {
            if (!k.hasField) continue;
            var raw = prefs.GetInt(k.key);
            var value = k.Sanitize(raw);
            if (value != raw)
                log.Warn(Category, $"Saved '{k.key}' = {raw} is outside {k.min}–{k.max}; using {value}.");
            SetKeyedInt(k.key, value);
        }
        tutorial = SaneTutorial(tutorial);
        w1_r = LoadChannel(SaveKeys.wallColour[0]);
        w1_g = LoadChannel(SaveKeys.wallColour[1]);
        w1_b = LoadChannel(SaveKeys.wallColour[2]);
        esa_time = prefs.GetFloat(ScoreKeys.esa_time);
        if (!float.IsFinite(esa_time))
        {
            log.Warn(Category, $"Saved '{ScoreKeys.esa_time}' is not a number; using 0.");
            esa_time = 0f;
        }
    }

    // Only 0 and 100 are ever saved. Anything else is damage: keep a save that shows progress
    // (the tutorial-not-finished reset would wipe points and pets), restart a bare one.
    private int SaneTutorial(int loaded)
    {
        if (loaded is 0 or 100) return loaded;
        var progressed = score_point > 0 || pl1 + pl2 + pl3 + pl4 + pl5 + pl6 + pl7 + pl8 > 0;
        var value = progressed ? 100 : 0;
        log.Warn(Category, $"Saved 'tutorial' = {loaded} is neither 0 nor 100; using {value}.");
        return value;
    }

    private float LoadChannel(string key)
    {
        var raw = prefs.GetFloat(key);
        if (raw is >= 0f and <= 1f) return raw;
        var value = float.IsFinite(raw) ? Math.Clamp(raw, 0f, 1f) : 1f;
        log.Warn(Category, $"Saved '{key}' = {raw} is outside 0–1; using {value}.");
        return value;
    }

    private void TutorialNotFinishedReset()
    {
        using var act = prefs.Batch();
        score_point = 0;
        Save("score_point");
        manpuku_dosu = 0;
        taicyo_hyouji = true;
        pl1 = pl2 = pl3 = pl4 = pl5 = pl6 = pl7 = pl8 = 0;
        foreach (var morph in ItemCatalogue.Player.items) Save(SaveKeys.Owned(morph));
        esa_kaisu_hand = esa_kaisu_hand_max;
    }

    private static Dictionary<string, FieldInfo> BindIntFields()
    {
        var map = new Dictionary<string, FieldInfo>(StringComparer.Ordinal);
        foreach (var k in ScoreKeys.Ints)
        {
            if (!k.hasField) continue;
            var f = typeof(score).GetField(k.key, BindingFlags.Public | BindingFlags.Instance);
            if (f == null || f.FieldType != typeof(int))
                throw new InvalidOperationException($"The store has no int field '{k.key}' for its key.");
            map[k.key] = f;
        }
        return map;
    }
}
