namespace Leopa.Game.core;

/// <summary>
/// Every saved key that is made from parts, built in one place. A key is the plain
/// concatenation of its parts; the strings are the save format, so existing saves must keep
/// reading the same keys.
/// </summary>
public static class SaveKeys
{
    /// <summary>What follows a pet instance name in its keys.</summary>
    public static class PetField
    {
        /// <summary>Growth clock: 0 not started, 1 started (int).</summary>
        public const string timer_saikidou_seicyou = "timer_saikidou_seicyou";
        /// <summary>The moment the pet's age counts from (saved time).</summary>
        public const string start_time = "start_time";
        /// <summary>The last pause or close (saved time).</summary>
        public const string resume_time = "resume_time";

        internal static readonly string[] all = [timer_saikidou_seicyou, start_time, resume_time];
    }

    /// <summary>What follows a timer's host name in its keys.</summary>
    public static class HostField
    {
        /// <summary>Fullness and dirt timers: 0 not running, 1 running (int).</summary>
        public const string t_timer_on_m = "t_timer_on_m";
        /// <summary>Fullness and dirt timers: the end moment (saved time).</summary>
        public const string endDateTime = "endDateTime";
        /// <summary>Cool-downs and droppings: 0 idle, 1 running (int).</summary>
        public const string esa_timer_kidou = "esa_timer_kidou";
        /// <summary>Cool-downs, droppings and the video counter: the start moment (saved time).</summary>
        public const string startDateTime = "startDateTime";
        /// <summary>Video counter: allowance initialised (int).</summary>
        public const string st_douga = "st_douga";
        /// <summary>Video counter: videos left (int).</summary>
        public const string douga_nokori = "douga_nokori";
        /// <summary>Video counter: cool-down state (int); after <see cref="startDateTime"/>, its start moment.</summary>
        public const string timer = "timer";
        /// <summary>Video counter: refill state (int); after <see cref="startDateTime"/>, its start moment.</summary>
        public const string count = "count";

        internal static readonly string[] all = [t_timer_on_m, endDateTime, esa_timer_kidou, startDateTime, st_douga, douga_nokori, timer, count];
    }

    /// <summary>What follows a placed piece's instance name in its keys (floats).</summary>
    public static class PieceField
    {
        /// <summary>World position.</summary>
        public const string t_x = "t_x", t_y = "t_y", t_z = "t_z";
        /// <summary>Local rotation angles in degrees.</summary>
        public const string r_x = "r_x", r_y = "r_y", r_z = "r_z";
        /// <summary>Colour channels 0–1.</summary>
        public const string _r = "_r", _g = "_g", _b = "_b";

        /// <summary>The position keys in x, y, z order.</summary>
        public static readonly IReadOnlyList<string> position = [t_x, t_y, t_z];
        /// <summary>The rotation keys in x, y, z order.</summary>
        public static readonly IReadOnlyList<string> rotation = [r_x, r_y, r_z];
        /// <summary>The colour keys in red, green, blue order.</summary>
        public static readonly IReadOnlyList<string> colour = [_r, _g, _b];

        internal static readonly string[] all = [t_x, t_y, t_z, r_x, r_y, r_z, _r, _g, _b];
    }

    /// <summary>The pet instance name of morph 1–8, "k_top_3(Clone)": also the key of the pet's given name.</summary>
    public static string Pet(int morph) => ItemCatalogue.Player.InstanceName(morph);

    /// <summary>A per-pet key: the pet instance name and a <see cref="PetField"/>.</summary>
    public static string Pet(string pet, string field) => Join(pet, field, PetField.all, nameof(field));

    /// <summary>A per-pet key of morph 1–8.</summary>
    public static string Pet(int morph, string field) => Pet(Pet(morph), field);

    /// <summary>A timer's key: its host's scene-object name and a <see cref="HostField"/>.</summary>
    public static string Host(string host, string field) => Join(host, field, HostField.all, nameof(field));

    /// <summary>
    /// A timer's key of two fields, as the video counter keeps its start moments:
    /// host + "startDateTime" + "timer".
    /// </summary>
    public static string Host(string host, string field, string of) => Host(host, field) + Check(of, HostField.all, nameof(of));

    /// <summary>A placed piece's key: its instance name ("s_bg3_", "m_bg2(Clone)3") and a <see cref="PieceField"/>.</summary>
    public static string Piece(string piece, string field) => Join(piece, field, PieceField.all, nameof(field));

    /// <summary>A placed piece's key from its item and copy number (plants count copies from 1).</summary>
    public static string Piece(CatalogueItem item, int copy, string field) =>
        Piece(item.category.InstanceName(item.number, copy), field);

    /// <summary>
    /// The store key of how many of an item are owned: "s_bg3_kounyu" for single pieces, floors
    /// and walls, "m_bg3" for plants, "pl3" for morphs.
    /// </summary>
    public static string Owned(CatalogueItem item) =>
        item.category.severalCopies || item.category.shape == ItemShape.Pet ? item.id : item.id + "_kounyu";

    /// <summary>
    /// The store key of the item of a category in the tank: "s_bg_j", "o_bg_j", "sw_bg_j",
    /// "f_bg_j", "w_bg_j"; for plants "m_bg_j", the plants of all kinds.
    /// </summary>
    public static string Chosen(ItemCategory category) => category.shape == ItemShape.Pet
        ? throw new ArgumentException("morphs are chosen through the pet slots", nameof(category))
        : category.prefix + "_j";

    /// <summary>The store key of how many plants of a kind stand in the tank: "m_bg3s".</summary>
    public static string Placed(CatalogueItem plant) => plant.category.severalCopies
        ? plant.id + "s"
        : throw new ArgumentException($"'{plant.id}' is placed once, not counted", nameof(plant));

    /// <summary>The store key of pet slot 1–3: "waku1_use".</summary>
    public static string Slot(int slot) => slot is >= 1 and <= SlotCount
        ? "waku" + slot + "_use"
        : throw new ArgumentOutOfRangeException(nameof(slot), slot, $"pet slots run from 1 to {SlotCount}");

    /// <summary>How many pet slots there are.</summary>
    public const int SlotCount = 3;

    /// <summary>The store keys of wallpaper 1's colour in red, green, blue order.</summary>
    public static readonly IReadOnlyList<string> wallColour = ["w1_r", "w1_g", "w1_b"];

    private static string Join(string owner, string field, string[] fields, string param)
    {
        ArgumentException.ThrowIfNullOrEmpty(owner);
        return owner + Check(field, fields, param);
    }

    private static string Check(string field, string[] fields, string param) => Array.IndexOf(fields, field) >= 0
        ? field
        : throw new ArgumentException($"'{field}' is not one of the saved fields here", param);
}
