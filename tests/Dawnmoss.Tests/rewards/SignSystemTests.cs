/*
 * Checks the weekly sign-in record: which slot can be signed today, what is stored, and when the
 * record starts over. The tests move the wall clock with NextDays and then call Week.Check, which
 * weighs the stored slot and day against the new date; State reads the result in memory and Stored
 * the preferences behind it. xUnit builds a new instance for each test case, so each one gets its
 * own host starting at the same fixed noon.
 */
using System.Globalization;
using Dawnmoss.Game;
using Platform;
using Platform.Testing;
using Tessel;
using Timer = Tessel.Timer;

namespace Dawnmoss.Tests.rewards;

public sealed class SignSystemTests : IDisposable
{
    /// <summary>
    /// Both keys must match the ones SignSystem uses, because the tests read its record and plant
    /// their own through them.
    /// </summary>
    const string IndexKey = "signindex_key_week_1298";
    const string DayKey = "sign_key_week_1298";

    /// <summary>
    /// Taken before any test changes it and put back in Dispose, so that a foreign culture does not
    /// leak into other tests.
    /// </summary>
    readonly CultureInfo m_Culture = CultureInfo.CurrentCulture;
    readonly TestHost m_Host = TestHost.Start(s => s.StartTimeUtc = new DateTime(2026, 12, 21, 12, 0, 0, DateTimeKind.Utc));

    public void Dispose()
    {
        CultureInfo.CurrentCulture = m_Culture;
        m_Host.Dispose();
    }

    static SignSystem.SignState Week => SignSystem.S.weekSignState;
    static PreferenceStore Prefs => PreferenceStore.Current;

    /// <summary>
    /// Moves the clock only; the record does not follow until Check is called or the day change is
    /// noticed while stepping.
    /// </summary>
    void NextDays(int days) => m_Host.Host.Clock.ShiftWallClock(TimeSpan.FromDays(days));

    /// <summary>
    /// A signable index of -1 means nothing can be signed today; a last index of -1 means nothing
    /// has been signed in this round.
    /// </summary>
    static (int signable, int last) State() => (Week.signAbleIndex, Week.lastSignIndex);

    /// <summary>
    /// The defaults differ from the values of an empty record, -1 and an empty string, so a key
    /// that was never written cannot pass for a reset one.
    /// </summary>
    static (int index, string day) Stored() => (Prefs.GetInt(IndexKey, -99), Prefs.GetString(DayKey, "?"));

    [Fact]
    public void A_week_of_daily_sign_ins_then_the_record_starts_again()
    {
        // A fresh record can be signed, also after a reload the same day: the reset signed nothing.
        Assert.Equal((0, -1), State());
        Assert.Equal((-1, ""), Stored());
        Week.Check();
        Assert.True(Week.isSignAble);

        // Seven slots from 21 December end on the 27th, which keeps 21 + slot a valid day. After
        // slot 6 the last Check of the loop finds the week complete and goes back to slot 0.
        for (int slot = 0; slot <= 6; slot++)
        {
            Assert.Equal((slot, slot - 1), State());
            Assert.True(Week.Sign());
            Assert.False(Week.Sign());
            Week.Check();
            Assert.Equal((-1, slot), State());
            Assert.Equal((slot, new DateTime(2026, 12, 21 + slot).ToString("yyyy-MM-dd", CultureInfo.InvariantCulture)), Stored());
            NextDays(1);
            Week.Check();
        }
        Assert.Equal((0, -1), State());
        Assert.Equal(6, Week.maxSignIndex);
    }

    [Theory]
    [InlineData(0, -1, 3)]
    [InlineData(-1, -1, 3)]
    [InlineData(1, 4, 3)]
    [InlineData(2, 0, -1)]
    [InlineData(40, 0, -1)]
    public void Days_after_signing_slot_3_decide_the_next_slot(int days, int signable, int last)
    {
        // Slot 2 signed yesterday makes slot 3 today's. From there the same day, or a clock set
        // back, allows no signing, one day later offers slot 4, and a gap of two days or more
        // starts again at 0.
        Prefs.SetInt(IndexKey, 2);
        Prefs.SetString(DayKey, "2026-12-20");
        Week.Check();
        Assert.True(Week.Sign());
        NextDays(days);
        Week.Check();
        Assert.Equal((signable, last), State());
    }

    [Fact]
    public void A_reset_starts_at_slot_0_without_signing_it()
    {
        Week.Sign();
        NextDays(1);
        Week.Check();
        Week.Sign();
        Week.Reset();
        Assert.Equal((0, -1), State());

        // Signed today already, so not again today; tomorrow slot 0, not slot 1.
        Week.Check();
        Assert.Equal((-1, -1), State());
        NextDays(1);
        Week.Check();
        Assert.Equal((0, -1), State());
        Assert.True(Week.Sign());
    }

    [Fact]
    public void Reset_to_the_next_day_blocks_signing_until_tomorrow()
    {
        Week.Reset2NextSignDay();
        Assert.False(Week.isSignAble);
        Assert.False(Week.Sign());
        NextDays(1);
        Week.Check();
        Assert.Equal((0, -1), State());
    }

    [Fact]
    public void The_stored_day_survives_a_locale_change_and_old_short_dates_still_load()
    {
        CultureInfo.CurrentCulture = new CultureInfo("pt-BR");
        Week.Sign();
        Assert.Equal("2026-12-21", Stored().day);
        // The ar-SA culture uses a Hijri calendar by default, so reading the stored day with the
        // current culture would not give the same date.
        foreach (var culture in new[] { "en-US", "id-ID", "ar-SA" })
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Week.Check();
            Assert.Equal((-1, 0), State());
        }
        NextDays(1);
        Week.Check();
        Assert.Equal((1, 0), State());

        // A record of the earlier form: the device's short date of yesterday, here Indonesian.
        CultureInfo.CurrentCulture = new CultureInfo("id-ID");
        Prefs.SetInt(IndexKey, 4);
        Prefs.SetString(DayKey, new DateTime(2026, 12, 21).ToShortDateString());
        Week.Check();
        Assert.Equal((5, 4), State());
        Assert.True(Week.Sign());
        Assert.Equal((5, "2026-12-22"), Stored());

        // A day that cannot be read counts as no record: signing restarts at slot 0 and the stored
        // values are cleared too.
        Prefs.SetString(DayKey, "not a day");
        Week.Check();
        Assert.Equal((0, -1), State());
        Assert.Equal((-1, ""), Stored());
    }

    [Fact]
    public void A_calendar_day_change_reloads_the_record_and_announces_it()
    {
        var changes = 0;
        EventSystem.S.Register(EngineEventID.OnSignStateChange, (_, _) => changes++);
        // Touching the singleton brings the timer into being before the sign system is
        // initialised.
        _ = Timer.S;
        SignSystem.S.InitSignSystem();
        Week.Sign();

        NextDays(1);
        // Check is not called here: 61 seconds of frames must be enough for the new day to be
        // noticed. The listener was in place before Init and Sign, so the count of 1 also shows
        // that neither added an announcement.
        m_Host.Step(61 * 60);
        Assert.Equal(1, changes);
        Assert.Equal((1, 0), State());
    }
}
