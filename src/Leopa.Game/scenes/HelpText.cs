namespace Leopa.Game.scenes;

/// <summary>The help pages of the tank's menu, in both languages.</summary>
public static class HelpText
{
    /// <summary>The Japanese page.</summary>
    public const string Japanese =
        "<b>レオパのお世話</b>\n" +
        "レオパは、アプリを閉じているあいだも少しずつ育ちます。60日かけて大人になります。\n\n" +
        "<b>まんぷく</b>\n" +
        "おなかは3日でからっぽになります。0になるとレオパは死んでしまうので、こまめにえさをあげましょう。メニューの「えさやり」から、ピンセットや手でコオロギをあげられます。\n\n" +
        "<b>ポイント</b>\n" +
        "レオパが元気なあいだ、水槽は1秒に1ポイントをくれます。コオロギを食べると600ポイント、なでると10ポイント。フンをタップして片づけると30〜50ポイントです。\n\n" +
        "<b>きれいさ</b>\n" +
        "水槽は2日でよごれます。メニューの「そうじ」でピカピカにしましょう。\n\n" +
        "<b>ショップとレイアウト</b>\n" +
        "ポイントでシェルター、流木、石、植物、床材、壁紙、新しいレオパを買えます。家具は長押しで動かし、回して置けます。\n\n" +
        "<b>動画</b>\n" +
        "動画を見ると3000ポイント。2時間に3回まで見られます。手からのえさが足りないときも、動画で回復できます。\n\n" +
        "<b>キーボード</b>\n" +
        "Tab・矢印キーでボタンを選び、Enterで押します。Escで開いているパネルを閉じ、Mで音を消します。";

    /// <summary>The English page.</summary>
    public const string English =
        "<b>Caring for your geckos</b>\n" +
        "Your leopard geckos grow a little all the time, even while the game is closed. They are grown up after 60 days.\n\n" +
        "<b>Fullness</b>\n" +
        "Their stomach empties in three days. At zero they die, so feed them often: open Feed in the menu to give crickets with the tweezers or by hand.\n\n" +
        "<b>Points</b>\n" +
        "While your geckos live, the tank pays a point a second. A cricket eaten pays 600, a stroke 10, and tapping away a dropping 30 to 50.\n\n" +
        "<b>Cleanliness</b>\n" +
        "The tank gets dirty over two days. Use Clean in the menu to make it sparkle again.\n\n" +
        "<b>Shop and layout</b>\n" +
        "Points buy shelters, driftwood, stones, plants, floors, wallpaper and new geckos. Long-press a piece to move it, turn it and put it down.\n\n" +
        "<b>Videos</b>\n" +
        "Watching a video pays 3000 points, three times every two hours. A video also refills the hand-feeding rations.\n\n" +
        "<b>Keyboard</b>\n" +
        "Tab and the arrow keys move between buttons and Enter presses one. Esc closes the open panel and M turns the sound off and on.";
}
