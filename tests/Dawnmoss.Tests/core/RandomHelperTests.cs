/*
 * Pins the exact sequence of a seeded random generator and the bounds of its int, long and float
 * draws. The generator keeps one static state, seed, which each draw without a seed argument
 * advances by one step; tests therefore set it before drawing. Overloads that take a seed work
 * from that value and leave the shared state as it was.
 */
using Tessel;

namespace Dawnmoss.Tests.core;

public class RandomHelperTests
{
    [Fact]
    public void Worked_values_from_state_31()
    {
        RandomHelper.seed = 31;
        Assert.Equal(81, RandomHelper.Range(0, 100));
        // One step is state * 214013 + 2531011 modulo 2^32: 31 * 214013 + 2531011 = 9165414.
        Assert.Equal(9_165_414, RandomHelper.seed);
        Assert.Equal(81, RandomHelper.Range(0, 100));
        // The state wraps at 32 bits and is read as signed, so it can turn negative.
        Assert.Equal(-1_279_776_879, RandomHelper.seed);
        Assert.Equal(67, RandomHelper.Range(0, 100));
        Assert.Equal(1_177_791_504, RandomHelper.seed);
    }

    [Fact]
    public void Float_draw_from_state_31()
    {
        RandomHelper.seed = 31;
        float f = RandomHelper.Range(0f, 1f);
        // The new state's upper 16 bits are 9165414 >> 16 = 139, scaled by 65535.
        Assert.Equal(139f / 65535f, f);
        Assert.Equal(0.0021210, f, 6);
    }

    [Fact]
    public void CalSeed_is_one_pure_step()
    {
        RandomHelper.seed = 5;
        Assert.Equal(9_165_414, RandomHelper.CalSeed(31));
        Assert.Equal(5, RandomHelper.seed);
    }

    /// <summary>
    /// A reversed range such as 10 to 3 is treated like an empty one, and the state still moves so
    /// that later draws keep their place.
    /// </summary>
    [Theory]
    [InlineData(5, 5, 5)]
    [InlineData(10, 3, 10)]
    public void Empty_int_range_returns_min_and_still_advances(int min, int max, int expected)
    {
        RandomHelper.seed = 31;
        Assert.Equal(expected, RandomHelper.Range(min, max));
        Assert.Equal(9_165_414, RandomHelper.seed);
    }

    [Fact]
    public void Empty_long_and_float_ranges_return_min_and_advance()
    {
        RandomHelper.seed = 31;
        Assert.Equal(7L, RandomHelper.Range(7L, 7L));
        Assert.Equal(9_165_414, RandomHelper.seed);
        Assert.Equal(2f, RandomHelper.Range(2f, 2f));
        Assert.Equal(RandomHelper.CalSeed(9_165_414), RandomHelper.seed);
        Assert.True(float.IsNaN(RandomHelper.Range(float.NaN, 1f)));
    }

    [Fact]
    public void Draws_stay_in_range_including_negative_states()
    {
        RandomHelper.seed = 31;
        for (int i = 0; i < 10_000; i++)
        {
            int a = RandomHelper.Range(-50, 50);
            // The int maximum is excluded, while the float maximum below can be reached.
            Assert.InRange(a, -50, 49);
            Assert.Equal(0, RandomHelper.Range(0, 1));
            long l = RandomHelper.Range(-3L, 1_000_000_000_000L);
            // The offset above the minimum never exceeds int.MaxValue, however wide the long range
            // is.
            Assert.InRange(l, -3L, -3L + int.MaxValue);
            float f = RandomHelper.Range(-1f, 1f);
            Assert.InRange(f, -1f, 1f);
        }
    }

    [Fact]
    public void Long_draw_matches_int_draw_for_small_ranges()
    {
        RandomHelper.seed = 31;
        long l = RandomHelper.Range(0L, 100L);
        Assert.Equal(81L, l);
    }

    [Fact]
    public void Float_draw_reaches_both_ends()
    {
        // The new state's upper 16 bits decide: all ones gives max, all zero gives min.
        int allOnes = FindSeedWhoseNextStateHasUpperBits(0xFFFF);
        int allZero = FindSeedWhoseNextStateHasUpperBits(0x0000);
        Assert.Equal(1f, RandomHelper.Range(0f, 1f, allOnes));
        Assert.Equal(0f, RandomHelper.Range(0f, 1f, allZero));
        Assert.Equal(1f, RandomHelper.precisionFactor * 65535f);
    }

    static int FindSeedWhoseNextStateHasUpperBits(uint upper)
    {
        // Invert one step: s0 = (s1 - c) * a^-1 mod 2^32.
        uint target = (upper << 16) | 0x1234;
        uint inv = ModInverse(214013u);
        // For upper bits of zero the subtraction goes below zero and must wrap, hence unchecked.
        return unchecked((int)((target - 2531011u) * inv));
    }

    static uint ModInverse(uint a)
    {
        uint x = a; // Newton iteration for the inverse modulo 2^32 (a is odd)
        // For odd a, a * a is 1 modulo 8, so the start value is right in 3 bits. Each round
        // doubles that: 6, 12, 24, 48, which covers 32 bits before the loop ends.
        for (int i = 0; i < 5; i++) x = unchecked(x * (2 - a * x));
        return x;
    }

    [Fact]
    public void Seeded_draws_repeat_and_leave_the_shared_sequence_alone()
    {
        RandomHelper.seed = 31;
        int expectedNext = RandomHelper.Range(0, 1000);
        // Rewinding the state lets the last assertion show that the seeded draws between did not
        // consume a step.
        RandomHelper.seed = 31;

        int a = RandomHelper.Range(0, 1000, 12345);
        float fa = RandomHelper.Range(0f, 10f, 777);
        Assert.Equal(31, RandomHelper.seed);
        Assert.Equal(a, RandomHelper.Range(0, 1000, 12345));
        Assert.Equal(fa, RandomHelper.Range(0f, 10f, 777));
        Assert.Equal(expectedNext, RandomHelper.Range(0, 1000));
    }

    [Fact]
    public void Seeded_draw_from_31_is_the_worked_value()
    {
        RandomHelper.seed = 1;
        Assert.Equal(81, RandomHelper.Range(0, 100, 31));
        Assert.Equal(1, RandomHelper.seed);
    }
}
