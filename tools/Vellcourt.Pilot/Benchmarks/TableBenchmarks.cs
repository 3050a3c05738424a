/*
 * Measures how long Table takes to load about five megabytes of generated JSON, once cold and then
 * over repeated runs. The text is built before any timing, so only the parse into Row objects is
 * counted. The keys a0 to a6 in that text must match the Column names on Row.
 */
using System.Text;
using Vellcourt.Engine;
using ZVNCore;

namespace Vellcourt.Piloting;

static class TableBenchmarks
{
    [Benchmark]
    static void FiveMegabytesOfRows(Figures figures)
    {
        using var host = new ManualHost();
        var json = new StringBuilder("[{}");
        // The length is checked before each append, so the text ends at most one row past
        // 5,000,000 characters. The leading empty object lets each row start with a comma.
        for (var i = 0; json.Length < 5_000_000; i++)
        {
            // Row 61, for example, gets level 61 % 60 = 1 and power 7.25, from 61 % 9 = 7.
            json.Append(
                $$""",{"id":"Player_{{i}}","a0":"!!PLAYER_NAME_{{i}}","a1":{{i % 60}},"a2":{{i % 9}}.25,"a3":true,"a4":"Friday","a5":["Layup","Dunk","Three"],"a6":[{"o":"SoftCurrency:{{i}}","w":3}]}"""
            );
        }
        var text = json.Append(']').ToString();

        // The cold figure must come first, in one run without warm-up, because any earlier load
        // would already have compiled the parsing code.
        figures.Add("table_5mb_first_load_ms", Samples.Of(Load, runs: 1, warmUpSeconds: 0).Median);
        figures.Add("table_5mb_load_ms", Samples.Of(Load, runs: 9).Median);

        void Load() => Table.Instance.Load(text);
    }

    sealed class Table() : DataManagerV2<Table, Row>("Benchmark");

    sealed class Row : LoadableDataV2
    {
        [Column("a0")]
        public string Name { get; private set; } = "";

        [Column("a1")]
        public int Level { get; private set; }

        [Column("a2")]
        public float Power { get; private set; }

        [Column("a3")]
        public bool IsStarter { get; private set; }

        [Column("a4")]
        public DayOfWeek RestDay { get; private set; }

        [Column("a5")]
        public List<string> Moves { get; private set; } = [];

        [Column("a6")]
        public ImprovableRewardData.RewardTier[] Rewards { get; private set; } = [];
    }
}
