namespace Leopa.Game.core;

// Fields in their saved-format order; the key table in ScoreKeys names each persisted one.
public sealed partial class score
{
    /// <summary>Tutorial step: 0 not started, 100 finished.</summary>
    public int tutorial;
    /// <summary>Hand-feeding portions left.</summary>
    public int esa_kaisu_hand;
    /// <summary>Most hand-feeding portions.</summary>
    public int esa_kaisu_hand_max;
    /// <summary>Input lock: taps on the tank and most buttons are ignored while set.</summary>
    public bool b_rock;
    /// <summary>Set while a main-menu panel is open.</summary>
    public bool b_rock2;
    public bool taicyo_hyouji, esa_modori;
    /// <summary>Set while the banner has an ad loaded.</summary>
    public bool tushin;
    public int player_max;
    /// <summary>Morph (1–8) being bought or named.</summary>
    public int pen_kodomo_syurui;
    /// <summary>Most plants in the tank at once.</summary>
    public int m_bg_sousu;
    /// <summary>Plants in the tank, all kinds.</summary>
    public int m_bg_j;
    /// <summary>1 when morph N is owned.</summary>
    public int pl1, pl2, pl3, pl4, pl5, pl6, pl7, pl8;
    /// <summary>Morph in pet slot 1–3, 0 = empty.</summary>
    public int waku1_use, waku2_use, waku3_use;
    /// <summary>1 after a dropping was left, 0 after the droppings timer reset.</summary>
    public int unko_toire;
    public int baner_f;
    /// <summary>0 = sound on, 1 = off.</summary>
    public int sound_sw;
    /// <summary>Item in the tank per category, 0 = none.</summary>
    public int s_bg_j, o_bg_j, f_bg_j, w_bg_j, sw_bg_j, dw_bg_j;
    /// <summary>Shelters owned.</summary>
    public int s_bg1_kounyu, s_bg2_kounyu, s_bg3_kounyu, s_bg4_kounyu, s_bg5_kounyu, s_bg6_kounyu, s_bg7_kounyu, s_bg8_kounyu, s_bg9_kounyu, s_bg10_kounyu, s_bg11_kounyu, s_bg12_kounyu, s_bg13_kounyu;
    /// <summary>Objects owned.</summary>
    public int o_bg1_kounyu, o_bg2_kounyu, o_bg3_kounyu, o_bg4_kounyu, o_bg5_kounyu, o_bg6_kounyu, o_bg7_kounyu;
    /// <summary>Stones owned.</summary>
    public int sw_bg1_kounyu, sw_bg2_kounyu, sw_bg3_kounyu, sw_bg4_kounyu, sw_bg5_kounyu, sw_bg6_kounyu, sw_bg7_kounyu;
    /// <summary>Floors owned.</summary>
    public int f_bg1_kounyu, f_bg2_kounyu, f_bg3_kounyu, f_bg4_kounyu, f_bg5_kounyu, f_bg6_kounyu, f_bg7_kounyu, f_bg8_kounyu, f_bg9_kounyu, f_bg10_kounyu, f_bg11_kounyu;
    /// <summary>Walls owned.</summary>
    public int w_bg1_kounyu, w_bg2_kounyu, w_bg3_kounyu, w_bg4_kounyu, w_bg5_kounyu, w_bg6_kounyu, w_bg7_kounyu, w_bg8_kounyu, w_bg9_kounyu, w_bg10_kounyu, w_bg11_kounyu;
    /// <summary>Colour of wall 1, each channel 0–1.</summary>
    public float w1_r, w1_g, w1_b;
    public int sui1_bg;
    /// <summary>Prices in points.</summary>
    public int bg_nedan1, bg_nedan2, bg_nedan3, bg_nedan4, bg_nedan5, bg_nedan6, bg_nedan7;
    public int s_bg_nedan1, s_bg_nedan2, s_bg_nedan3, s_bg_nedan4, s_bg_nedan5, s_bg_nedan6, s_bg_nedan7, s_bg_nedan8, s_bg_nedan9, s_bg_nedan10, s_bg_nedan11, s_bg_nedan12, s_bg_nedan13;
    public int m_bg_nedan1, m_bg_nedan2, m_bg_nedan3, m_bg_nedan4, m_bg_nedan5, m_bg_nedan6, m_bg_nedan7;
    public int fw_bg_nedan1, fw_bg_nedan2, fw_bg_nedan3, fw_bg_nedan4, fw_bg_nedan5, fw_bg_nedan6, fw_bg_nedan7, fw_bg_nedan8, fw_bg_nedan9, fw_bg_nedan10, fw_bg_nedan11;
    /// <summary>Plant kind chosen in the plant panel.</summary>
    public int m_bg_syurui;
    /// <summary>Plants of kind K owned.</summary>
    public int m_bg1, m_bg2, m_bg3, m_bg4, m_bg5, m_bg6, m_bg7;
    /// <summary>Plants of kind K in the tank.</summary>
    public int m_bg1s, m_bg2s, m_bg3s, m_bg4s, m_bg5s, m_bg6s, m_bg7s;
    /// <summary>Price of a pet.</summary>
    public int pl_nedan1;
    /// <summary>The points balance.</summary>
    public int score_point;
    /// <summary>Seconds between awards during a hand-feeding hit.</summary>
    public float bust_t;
    /// <summary>Seconds between awards of the point chain.</summary>
    public float bust_time;
    /// <summary>Feeding cool-down, seconds.</summary>
    public double esa_time_max;
    /// <summary>Droppings period, seconds.</summary>
    public double unko_time_max;
    /// <summary>A full stomach lasts this many seconds.</summary>
    public double manpuku_time;
    /// <summary>Dirt period, seconds (set by the title scene).</summary>
    public double yogore_time;
    /// <summary>Fullness 0–100.</summary>
    public int manpuku_dosu;
    /// <summary>Rewarded-video period, seconds.</summary>
    public double douga_time;
    public float speed_s;
    public double second;
    public int esa_tyu;
    /// <summary>bgm_no is the music track.</summary>
    public int b_score, bgm_no, name_f;
    public int n_f, retun_t, in_kaisu;
    public int shibou;
    /// <summary>Points for eating a cricket.</summary>
    public int esa_point;
    /// <summary>Points for petting.</summary>
    public int nade_point;
    /// <summary>One tick of the point chain.</summary>
    public int defo_point;
    /// <summary>One tick during a hand-feeding hit.</summary>
    public int bust_point;
    /// <summary>First tap on a dropping.</summary>
    public int unko_point;
    /// <summary>Second tap on a dropping.</summary>
    public int unko_point2;
    public float esa_time;
    public float hani_x0, hani_y0, hani_y1, hani_z0, hani_z1;
    /// <summary>What the rewarded video is for: 0 points, 1 hand portions.</summary>
    public int douga_syurui;
    public int koukoku_kaisu, size_check;
    public float z_buffer;
    public int kame_s, kame2_r, kame3_r, kame4_r;
    public int shiboyu_load;
    /// <summary>Most pets in the tank.</summary>
    public int sui_max;
    /// <summary>Points for one rewarded video.</summary>
    public int douga_housyu;
    /// <summary>Growth period, seconds.</summary>
    public float taicyou_max;
    /// <summary>Rewarded videos per period.</summary>
    public int douga_nokori;
    /// <summary>1 while the starting dish stands in the tank.</summary>
    public int chimoshi_on;
    public string syurui1_j = "", syurui1_e = "";
    public string syuzoku_name1_j = "", syuzoku_name2_j = "", syuzoku_name3_j = "", syuzoku_name4_j = "", syuzoku_name5_j = "", syuzoku_name6_j = "", syuzoku_name7_j = "", syuzoku_name8_j = "";
    public string syuzoku_name1_e = "", syuzoku_name2_e = "", syuzoku_name3_e = "", syuzoku_name4_e = "", syuzoku_name5_e = "", syuzoku_name6_e = "", syuzoku_name7_e = "", syuzoku_name8_e = "";
    public string datetimeString = "";
    /// <summary>First-run marker.</summary>
    public int st_start01;
    /// <summary>The ad controller on the same object.</summary>
    public IAds? AdsScript;
    public bool inter, gengo;
    /// <summary>Pet chosen for the feeding scene.</summary>
    public int esa_no;
}
