using System.Text;

namespace Desktop.Text;

/// <summary>Which characters each font is loaded with.</summary>
public static class GlyphSets
{
    /// <summary>Characters above this are the CJK ones the Japanese font is asked for.</summary>
    public const int CjkStart = 0x2E80;

    // The most common ideographs (those of the first school years and the game's own words), so text
    // not in the resources still draws.
    private const string CommonKanji =
        "一右雨円王音下火花貝学気九休玉金空月犬見五口校左三山子四糸字耳七車手十出女小上森人水正生青夕石赤千川先早草足村大男竹中虫町天田土二日入年白八百文木本名目立力林六" +
        "引羽雲園遠何科夏家歌画回会海絵外角楽活間丸岩顔汽記帰弓牛魚京強教近兄形計元言原戸古午後語工公広交光考行高黄合谷国黒今才細作算止市矢姉思紙寺自時室社弱首秋週春書少場色食心新親図数西声星晴切雪船線前組走多太体台地池知茶昼長鳥朝直通弟店点電刀冬当東答頭同道読内南肉馬売買麦半番父風分聞米歩母方北毎妹万明鳴毛門夜野友用曜来里理話" +
        "病院救急患者医師看護治療助命事故路台押始終了成功失敗報酬獲得開放設定音楽効果戻次選択確認購入復活広告視聴無料解除完了挑戦達最高記録得点残時間秒準備待機通信中止再試" +
        "日目曜週期限定特別新着更改善修正部屋建物施設階級経験値能力強化進化必要足不可能以上下内外全各種類";

    public static IEnumerable<int> Latin()
    {
        for (int c = 0x20; c <= 0x7E; c++) yield return c;
        for (int c = 0xA0; c <= 0xFF; c++) yield return c;
        for (int c = 0x2000; c <= 0x206F; c++) yield return c;
        yield return 0x20AC; // euro sign
        yield return 0x2122; // trade mark
    }

    public static IEnumerable<int> JapaneseBase()
    {
        for (int c = 0x3000; c <= 0x30FF; c++) yield return c; // CJK punctuation, hiragana, katakana
        for (int c = 0xFF00; c <= 0xFFEF; c++) yield return c; // full-width and half-width forms
        foreach (var r in CommonKanji.EnumerateRunes()) yield return r.Value;
    }

    /// <summary>Every CJK character in the game's tables (*.csv under the resource folder).</summary>
    public static SortedSet<int> ScanResources(string root)
    {
        var found = new SortedSet<int>();
        if (!Directory.Exists(root)) return found;
        foreach (var file in Directory.EnumerateFiles(root, "*.csv", SearchOption.AllDirectories))
        {
            string text;
            try { text = File.ReadAllText(file, Encoding.UTF8); }
            catch (IOException) { continue; }
            catch (UnauthorizedAccessException) { continue; }
            foreach (var r in text.EnumerateRunes())
                if (r.Value >= CjkStart) found.Add(r.Value);
        }
        return found;
    }
}
