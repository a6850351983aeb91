/*
 * Pins down the small helpers of the game core with worked values: geometry, chance rolls, Chinese
 * numerals, bindable values, the server random sequence, the models and the config rows. Each test
 * calls its helper directly and stands alone, without shared fields. Where a helper has a
 * boundary, the cases lie on it and just beside it, so a change from a strict to an inclusive
 * comparison shows up. The tests of models and counters expect the values these have before
 * anything is set.
 */
using System.Numerics;
using Comic.Game.Core.Utils;
using Comic.Game.Tests.Harness;

namespace Comic.Game.Tests.Core.Utils;

public sealed class UtilsTests : GameTestBase
{
    /// <summary>
    /// The offset from the centre is turned by minus the angle and then compared with half the
    /// width and height. For (105, 205) the offset (5, 5) turned by -45° is about (7.07, 0), within
    /// 10 and 5; for (110, 205) it is about 10.6 across, so outside. The comparison is strict, so a
    /// rectangle of size zero does not even hold its own centre.
    /// </summary>
    [Theory]
    [InlineData(5f, 0f, 4f, 20f, 90f, 0f, 0f, true)]     // turned back by −90° it lies at (0, −5)
    [InlineData(5f, 0f, 4f, 20f, 0f, 0f, 0f, false)]
    [InlineData(2f, 0f, 4f, 20f, 0f, 0f, 0f, false)]     // on the edge is outside
    [InlineData(1.999f, 0f, 4f, 20f, 0f, 0f, 0f, true)]
    [InlineData(105f, 205f, 20f, 10f, 45f, 100f, 200f, true)]
    [InlineData(110f, 205f, 20f, 10f, 45f, 100f, 200f, false)]
    [InlineData(101f, 208f, 20f, 4f, 0f, 100f, 200f, false)]
    [InlineData(101f, 208f, 20f, 4f, 90f, 100f, 200f, true)]
    [InlineData(0f, 0f, 0f, 0f, 0f, 0f, 0f, false)]
    public void InRect_turns_the_point_back_about_the_centre(float x, float y, float w, float h, float rot, float cx, float cy, bool inside)
        => Assert.Equal(inside, MathUtils.inRect(x, y, w, h, rot, cx, cy));

    [Theory]
    [InlineData(2f, 0f, false)]
    [InlineData(0f, -10f, false)]
    [InlineData(1.5f, 9.5f, true)]
    public void InRect2_is_strict(float x, float y, bool inside) => Assert.Equal(inside, MathUtils.inRect2(x, y, 4f, 20f, 0f, 0f));

    /// <summary>
    /// Unlike the rectangles, the circle includes its border: 3 and 4 give exactly the radius 5.
    /// </summary>
    [Theory]
    [InlineData(3f, 4f, true)]      // on the circle
    [InlineData(3f, 4.01f, false)]
    public void InCircle_counts_the_rim(float x, float y, bool inside) => Assert.Equal(inside, MathUtils.inCircle(x, y, 0f, 0f, 5f));

    /// <summary>
    /// The long edge is the line x + y = 4, so (2, 2) lies on it and (2.1, 2.1), with a sum of 4.2,
    /// lies beyond.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, true)]
    [InlineData(0f, 0f, true)]       // a vertex
    [InlineData(2f, 2f, true)]       // on the long edge
    [InlineData(2.1f, 2.1f, false)]
    [InlineData(-0.1f, 1f, false)]
    public void InTriangle_counts_its_edges(float x, float y, bool inside)
        => Assert.Equal(inside, MathUtils.inTriangle(x, y, 0f, 0f, 4f, 0f, 0f, 4f));

    [Fact]
    public void Angles_distances_and_turns()
    {
        Assert.Equal(180f, MathUtils.getAngle(MathF.PI), 4);
        Assert.Equal(MathF.PI / 2, MathUtils.getRadian(90f), 5);
        Assert.Equal(90f, MathUtils.getAngle2(1, 1, 1, 5), 4);
        // The distance helpers return the square and take no root: sides of 3 and 4 give 25, so
        // callers have to compare with a squared range.
        Assert.Equal(25f, MathUtils.getDistance(0, 0, 3, 4));
        Assert.Equal(25f, MathUtils.getDistanceByObject(new Vector2(1, 1), new Vector2(4, 5)));
        var p = MathUtils.rotationPoint(1, 0, 90);
        Assert.Equal(0f, p[0], 5);
        Assert.Equal(1f, p[1], 5);
        var v = MathUtils.AngleToXYSpeed(MathF.PI / 2, 2);
        Assert.Equal(-2f, v[0], 5);
        Assert.Equal(0f, v[1], 5);
        // Negative halves go down to -2; plain truncation would give -1.
        Assert.Equal(-2, MathUtils.toInteger(-1.5f));
    }

    [Fact]
    public void Chance_rolls_stay_within_their_bounds()
    {
        // The rolls are random, so the limits are tried repeatedly. A chance of 10000 has to hit
        // every time and -1 never; a crit weight of 0 leaves the neutral factor 1, and 10001
        // always gives its own factor.
        for (int i = 0; i < 200; i++)
        {
            Assert.True(MathUtils.scoreAHit(10000));
            Assert.False(MathUtils.scoreAHit(-1));
            Assert.Equal(1f, MathUtils.roundTableCrit(new[] { 0 }, new[] { 2f }));
            Assert.Equal(3f, MathUtils.roundTableCrit(new[] { 10001 }, new[] { 3f }));
            float r = MathUtils.random(2f, 3f);
            Assert.InRange(r, 2f, 3f);
            Assert.Contains(MathUtils.randomArray(new[] { "a", "b" }), new[] { "a", "b" });
        }
        Assert.Null(MathUtils.randomArray(Array.Empty<string>()));
    }

    /// <summary>
    /// The number is read in sections of four digits. In 10100 the lower section, 0100, starts with
    /// a zero and gets one 零; in 11000 it is 1000 and gets none. An empty section is skipped, as in
    /// 100010000, and a negative number gives an empty string.
    /// </summary>
    [Theory]
    [InlineData(0, "零")]
    [InlineData(-5, "")]
    [InlineData(10, "一十")]
    [InlineData(105, "一百零五")]
    [InlineData(1001, "一千零一")]
    [InlineData(1010, "一千零一十")]
    [InlineData(10000, "一万")]
    [InlineData(10001, "一万零一")]
    [InlineData(10100, "一万零一百")]
    [InlineData(11000, "一万一千")]
    [InlineData(100000000, "一亿")]
    [InlineData(100010000, "一亿零一万")]
    [InlineData(2147483647, "二十一亿四千七百四十八万三千六百四十七")]
    public void NumberToChinese_reads_sections_with_single_zeros(int n, string expected)
        => Assert.Equal(expected, StringUtils.NumberToChinese(n));

    [Theory]
    [InlineData(0, "")]
    [InlineData(9, "九")]
    [InlineData(1100, "一千一百")]
    [InlineData(9009, "九千零九")]
    public void SectionToChinese_drops_trailing_zeros(int n, string expected)
        => Assert.Equal(expected, StringUtils.SectionToChinese(n));

    [Fact]
    public void Bindable_value_tells_only_about_real_changes()
    {
        var seen = new List<Vector2>();
        var p = new BindableProperty<Vector2>(new Vector2(1, 2));
        // Of the three assignments only the second differs from the value held, so one
        // notification is expected. Even a change of 0.0001 counts, so there is no tolerance.
        p.OnValueChanged += seen.Add;
        p.Value = new Vector2(1, 2);
        p.Value = new Vector2(1, 2.0001f);
        p.Value = new Vector2(1, 2.0001f);
        Assert.Equal(new[] { new Vector2(1, 2.0001f) }, seen);

        var s = new BindableProperty<string?>();
        // Starts from null and assigns null, so the comparison has to cope with a missing value;
        // no listener is attached here either.
        s.Value = null;
        s.Value = "a";
        Assert.Equal("a", s.Value);
    }

    [Fact]
    public void Counter_model_starts_at_one_within_one_to_three()
        => Assert.Equal((1, 1, 3), (CounterModel.Count.Value, CounterModel.minScale.Value, CounterModel.maxScale.Value));

    /// <summary>
    /// Each step is (constant + previous * 3) modulo 2^32, starting from 0, with init's second
    /// argument as the multiplier. The first two values are 2788878550 and 2565579608. Calling init
    /// again restarts the sequence, and the other seed changes nothing.
    /// </summary>
    [Fact]
    public void Server_random_ignores_the_seed_and_steps_its_congruence()
    {
        var r = ServerRandom.Instance;
        r.init(999, 3);
        ulong first = r.random();
        Assert.Equal(342091294934UL % 4294967296UL, first);
        Assert.Equal((342091294934UL + first * 3) % 4294967296UL, r.random());
        r.init(1, 3);
        Assert.Equal(first, r.random());
    }

    [Fact]
    public void Models_answer_zero_for_unknown_ids()
    {
        AssetModel.Instance.bagMap[7] = 2;
        Assert.Equal(2, AssetModel.Instance.getItemCount(7));
        // The same id is filled in the bag just above, so the 0 shows that items and assets are
        // counted separately.
        Assert.Equal(0, AssetModel.Instance.getAssetCount(7));
        Assert.Equal(0, RoleModel.Instance.getOutsideMaxHp());
    }

    private sealed class Row : BaseConfigElm
    {
        public int id = 0; // set by name, through reflection
    }

    [Fact]
    public void Config_rows_set_fields_by_name_and_skip_unknown_ones()
    {
        var row = new Row();
        Assert.Equal(typeof(int), row.GetFieldType("id"));
        Assert.Null(row.GetFieldType("nope"));
        row.SetFieldValue("id", 4);
        row.SetFieldValue("nope", 4);
        // A value of the wrong type is dropped without an exception. The valid 4 was set first, so
        // finding it again shows that neither bad call touched the field.
        row.SetFieldValue("id", "not a number");
        Assert.Equal(4, row.id);
        Assert.True(Host.Log.Contains("nope", Comic.Engine.Diagnostics.LogType.Warning));
    }
}
