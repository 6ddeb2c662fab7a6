using System.Text.Json;
using Dawnmoss.Game;
using Platform;
using Platform.Sdk;
using Platform.Testing;
using Tessel;

namespace Dawnmoss.Tests.rewards;

public class WithdrawTests
{
    /// <summary>Boots into the game with a user of <paramref name="country"/> past the tutorial, the player rated already.</summary>
    static TestHost Boot(string country = "US", Action<SdkSettings>? setup = null, bool rated = true)
    {
        Dawnmoss.Boot.RegisterScenes();
        var t = TestHost.Start();
        // Country and setup go in before the first scene loads, so that whatever the boot asks of
        // the service is already answered with them.
        Sdks.Settings.RewardUserCountry = country;
        setup?.Invoke(Sdks.Settings);
        t.Host.LoadSceneNow(Dawnmoss.Boot.FirstScene);
        // The main screen counts as ready only when all of these hold. A row id of -1 means the
        // ladder has no current row yet, and an open LogoPanel or a pending delivery means the
        // boot is still going on; a claim made then would run on a half-loaded game.
        t.StepUntil(() => Scenes.ActiveScene == Dawnmoss.Boot.GameScene && ZephraMgr.S.isReady && SmallPaymentMgr.S.curSmallPaymentShowItemId != -1
            && Sdks.Delivery.PendingCount == 0 && SceneObject.FindFirst<LogoPanel>() == null, 5000, "main screen");
        // The tutorial is stored as done before the event goes out, so that listeners find the new
        // value when they react.
        DataClassHandler<PlayerInfoData>.data!.SetGuidNumber(VedazovirarMatrixCtrl.TutorialDone);
        EventSystem.S.Send(EventID.OnGuidPuss);
        // Only ever sets the flag and never clears it, so rated: false depends on preferences in
        // which HAS_RATE is not yet set.
        if (rated) Host.Require.Prefs.SetInt(SmallPaymentBase.HAS_RATE, 1);
        t.Step(5);
        return t;
    }

    /// <summary>Claims a row of a ladder the way the ladder screens do, and waits for what opens.</summary>
    static void Claim(TestHost t, PaymentKind kind, int row)
    {
        // The gate is given only the kind; the row comes from this selection, so it has to be made
        // first.
        SmallPaymentMgr.S.SetCurSelectItemId(row);
        SmallPaymentMgr.S.ClaimThroughRatingGate(kind);
        t.Step(10);
    }

    /// <summary>
    /// Being present in the scene is not enough: the panel's object must also be active in the
    /// hierarchy. A panel that has not appeared within 120 steps fails the test under its type
    /// name.
    /// </summary>
    static T Open<T>(TestHost t) where T : Component
    {
        t.StepUntil(() => SceneObject.FindFirst<T>() is { } p && p.gameObject.activeInHierarchy, 120, typeof(T).Name);
        return SceneObject.FindFirst<T>()!;
    }

    /// <summary>
    /// Goes through input at the button's centre, as a player's tap does, so a disabled button
    /// stays without effect. Tests that want to get past that state call the click handler
    /// directly.
    /// </summary>
    static void Press(TestHost t, UiButton button)
    {
        var c = ((UiRect)button.transform).worldRect.center;
        t.Tap(c.X, c.Y);
    }

    /// <summary>
    /// Looks the text up in the game's own language table, so tests depend on keys and not on
    /// wording. It also serves for titles and captions.
    /// </summary>
    static string Toast(string key) => TDLanguageTable.Get(key);

    /// <summary>The stand-in's own file, read back as the service would find it on the next run.</summary>
    internal static JsonElement Account(TestHost t)
    {
        var state = JsonDocument.Parse(File.ReadAllText(Path.Combine(t.DataPath, "standins", "reward-state.json"))).RootElement;
        string user = Sdks.Reward.CurrentUserId;
        // GetProperty throws when the user has no account entry, so a wrong user id fails the test
        // and does not pass for an empty account.
        return state.GetProperty("Accounts").GetProperty(user);
    }

    /// <summary>
    /// Lists the task ids in stored order. Comparing with a one-element list therefore checks the
    /// id and also that nothing was paid twice.
    /// </summary>
    internal static List<string> Withdrawals(TestHost t) =>
        Account(t).GetProperty("Withdrawals").EnumerateArray().Select(w => w.GetProperty("WithdrawTaskId").GetString()!).ToList();

    static double Balance(TestHost t, string asset) => Account(t).GetProperty("Assets").GetProperty(asset).GetDouble();

    /// <summary>
    /// The log holds one JSON object per line. Only lines of the "journal" adapter are kept, so an
    /// event logged under another adapter as well would not be counted twice.
    /// </summary>
    static List<Dictionary<string, object?>> Analytics(TestHost t, string name) =>
        File.ReadAllLines(Path.Combine(t.DataPath, "analytics.jsonl")).Select(l => JsonMapper.ToDictionary(l)!)
            .Where(l => (string?)l["adapter"] == "journal" && (string?)l["name"] == name).ToList();

    /// <summary>The arguments of the last call of an operation the stand-in received, after the strategy id.</summary>
    static string[] LastSent(string operation) =>
        Sdks.Reward.Journal.Calls.Last(c => c.Operation == operation).Args.Skip(1).Select(a => JsonSerializer.Deserialize<string>(a) ?? "").ToArray();

    /// <summary>
    /// Returns almost at once when nothing is pending, so call it after the press that sends. The
    /// three extra steps give panels and toasts time to react to the delivered answer.
    /// </summary>
    static void WaitForAnswer(TestHost t)
    {
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 6000, "the service's answer");
        t.Step(3);
    }

    // ---- the account rules ----

    [Theory]
    [InlineData("jane.doe-smith@mail-box.example.com", null)]
    [InlineData("a_b@x.io", null)]
    [InlineData("", "Enter_account_error5")]
    [InlineData("   ", "Enter_account_error78")]
    [InlineData("jane doe@example.com", "Enter_account_error78")]
    [InlineData("jane@examplecom", "Enter_account_error78")]
    [InlineData("jane.@example.com", "Enter_account_error78")]
    [InlineData("jane@example.com\n", "Enter_account_error78")]
    [InlineData("\u0663\u0664@example.com", "Enter_account_error78")]     // Arabic-Indic digits
    [InlineData("\uFF4A\uFF41\uFF4E\uFF45@example.com", "Enter_account_error78")] // full-width letters
    [InlineData("<script>alert(1)</script>@x.com", "Enter_account_error78")]
    public void A_paypal_account_is_an_ascii_address_as_a_whole(string account, string? error)
        => Assert.Equal(error, CashoutAccountPanel.AccountError(account, account.Length == 0 ? "x" : account, CashoutAccountPanel.IsPaypalAccount));

    /// <summary>
    /// The accepted address has 64 + 1 + 180 + 4 = 249 characters and the refused one 64 + 1 + 200
    /// + 4 = 269, with the same shape otherwise, so length alone makes the difference.
    /// </summary>
    [Fact]
    public void An_address_longer_than_mail_delivers_is_refused()
    {
        string local = new('a', 64);
        string ok = local + "@" + new string('b', 180) + ".com";
        Assert.True(CashoutAccountPanel.IsPaypalAccount(ok));
        Assert.False(CashoutAccountPanel.IsPaypalAccount(local + "@" + new string('b', 200) + ".com"));
    }

    /// <summary>
    /// Nine digits pass, while eight and fifteen do not. The odder rows catch common regex slips in
    /// .NET: $ also matches before a final newline, and \d also matches digits of other scripts.
    /// </summary>
    [Theory]
    [InlineData("0812-3456-78", null)]    // 12 characters, two hyphens
    [InlineData("081234567", null)]
    [InlineData("12345678", "Enter_account_error78")]
    [InlineData("123456789012345", "Enter_account_error78")]
    [InlineData("0812 345678", "Enter_account_error78")]
    [InlineData("+6281234567", "Enter_account_error78")]
    [InlineData("081234567\n", "Enter_account_error78")]
    [InlineData("\u0660\u0668\u0661\u0662\u0663\u0664\u0665\u0666\u0667", "Enter_account_error78")] // Arabic-Indic digits
    [InlineData("\uFF10\uFF18\uFF11\uFF12\uFF13\uFF14\uFF15\uFF16\uFF17", "Enter_account_error78")] // full-width digits
    public void A_dana_ovo_account_is_nine_to_fourteen_ascii_digits_or_hyphens(string account, string? error)
        => Assert.Equal(error, CashoutAccountPanel.AccountError(account, account, CashoutAccountPanel.IsDanaOvoAccount));

    /// <summary>
    /// The first failing check decides. "bad" with an empty repeat breaks three rules yet reports
    /// the missing repeat, and "bad" with "other" reports the pattern before the mismatch. The last
    /// pair is valid on both sides and differs only in case, so the comparison is case-sensitive.
    /// </summary>
    [Fact]
    public void The_checks_run_in_order_empty_repeat_pattern_then_match()
    {
        Func<string, bool> rule = CashoutAccountPanel.IsPaypalAccount;
        Assert.Equal("Enter_account_error5", CashoutAccountPanel.AccountError("", "", rule));
        Assert.Equal("Enter_account_error6", CashoutAccountPanel.AccountError("bad", "", rule));
        Assert.Equal("Enter_account_error78", CashoutAccountPanel.AccountError("bad", "other", rule));
        Assert.Equal("Enter_account_error7", CashoutAccountPanel.AccountError("a@b.co", "A@b.co", rule));
    }

    /// <summary>
    /// 2500 is two and a half thousand, so it is written out; 5000 becomes 5k. The amount may come
    /// as an integer, a double or a finished caption, and a caption passes through unchanged.
    /// </summary>
    [Theory]
    [InlineData(2500, "Rp2500")]
    [InlineData(5000, "Rp5k")]
    [InlineData(15000.0, "Rp15k")]
    [InlineData("Rp15k", "Rp15k")]
    public void The_dana_ovo_caption_reads_the_amount_in_thousands_when_it_is_whole(object amount, string caption)
        => Assert.Equal(caption, CashoutPanelDanaOvo.ConfirmCaptionOf(amount));

    // ---- the dialogs refuse bad input before anything is sent ----

    public static readonly (string account, string again, string error)[] PaypalRefusals =
    [
        ("", "", "EN_Enter_account_error5"),
        ("jane@example.com", "", "EN_Enter_account_error6"),
        ("   ", "   ", "EN_Enter_account_error5"),   // only white space: nothing typed
        ("jane doe@example.com", "jane doe@example.com", "EN_Enter_account_error78"),
        ("\u0663\u0664@example.com", "\u0663\u0664@example.com", "EN_Enter_account_error78"),
        ("\uFF4A\uFF41\uFF4E@example.com", "\uFF4A\uFF41\uFF4E@example.com", "EN_Enter_account_error78"),
        ("<b>x</b>@x.com", "<b>x</b>@x.com", "EN_Enter_account_error78"),
        (new string('a', 250) + "@x.com", new string('a', 250) + "@x.com", "EN_Enter_account_error78"),
        ("jane@example.com", "jane@example.org", "EN_Enter_account_error7"),
    ];

    /// <summary>
    /// Runs the table through one open dialog. The dialog treats white space as nothing typed and
    /// shows error5, although AccountError alone gives error78 for the same text.
    /// </summary>
    [Fact]
    public void The_paypal_dialog_shows_the_refusal_of_each_bad_account_and_sends_nothing()
    {
        using var t = Boot();
        Claim(t, PaymentKind.SmallPayment, 1);
        var panel = Open<CashoutPanelPaypal>(t);
        // The id is built from ladder, country and row: cash, us and 1 here, while the diamond
        // ladder gives ids such as wd_dia_us_101.
        Assert.Equal("wd_cash_us_1", panel.m_withdrawId);
        Assert.True(UiSystem.Readback.IsTextShown(Toast("EN_Enter_account_title")));
        foreach (var (account, again, error) in PaypalRefusals)
        {
            panel.m_InputId!.text = account;
            panel.m_InputIdAgain!.text = again;
            Press(t, panel.m_BtnConfirm!);
            t.Step(5);
            Assert.True(UiSystem.Readback.IsTextShown(Toast(error)), $"'{account}' shows {error}");
            Assert.False(panel.isWithdrawing);
            // Gives the toast time to go. Several cases in a row expect the same text, and a toast
            // left over from one would satisfy the check of the next.
            t.Step(150);
        }
        Assert.Equal(0, Sdks.Reward.Journal.Count("OverseaWithdraw"));
        Assert.Empty(Analytics(t, "c_withdrawbutton_clickagain"));
    }

    /// <summary>
    /// The channel is an index into m_ChannelToggleList, 0 for DANA and 1 for OVO. Only OVO needs a
    /// name, so error4 is expected for an empty name there, while the DANA rows leave the name
    /// empty and fail on the account.
    /// </summary>
    public static readonly (int channel, string name, string account, string again, string error)[] DanaOvoRefusals =
    [
        (1, "", "081234567", "081234567", "ID_Enter_account_error4"),
        (0, "", "", "", "ID_Enter_account_error5"),
        (1, "Budi", "", "", "ID_Enter_account_error5"),
        (0, "", "081234567", "", "ID_Enter_account_error6"),
        (0, "", "12345678", "12345678", "ID_Enter_account_error78"),
        (0, "", "123456789012345", "123456789012345", "ID_Enter_account_error78"),
        (0, "", "0812 345678", "0812 345678", "ID_Enter_account_error78"),
        (0, "", "\u0660\u0668\u0661\u0662\u0663\u0664\u0665\u0666\u0667", "\u0660\u0668\u0661\u0662\u0663\u0664\u0665\u0666\u0667", "ID_Enter_account_error78"),
        (0, "", "\uFF10\uFF18\uFF11\uFF12\uFF13\uFF14\uFF15\uFF16\uFF17", "\uFF10\uFF18\uFF11\uFF12\uFF13\uFF14\uFF15\uFF16\uFF17", "ID_Enter_account_error78"),
        (0, "", "<script>1</script>", "<script>1</script>", "ID_Enter_account_error78"),
        (0, "", "081234567", "081234568", "ID_Enter_account_error7"),
    ];

    [Fact]
    public void The_dana_ovo_dialog_shows_the_refusal_of_each_bad_account_and_sends_nothing()
    {
        using var t = Boot("ID");
        Claim(t, PaymentKind.SmallPayment, 2);
        var panel = Open<CashoutPanelDanaOvo>(t);
        Assert.Equal("wd_cash_id_2", panel.m_withdrawId);
        Assert.Equal("Rp15k", panel.m_TxtBtnCashOut!.text);
        // DANA is picked first, so the name row (OVO only) is hidden; picking OVO shows it.
        Assert.False(panel.m_InputNameGo!.activeSelf);
        Press(t, panel.m_ChannelToggleList[1]);
        Assert.True(panel.m_InputNameGo.activeSelf);
        // The channels exclude each other: picking OVO has to switch DANA off.
        Assert.False(panel.m_ChannelToggleList[0].isOn);
        foreach (var (channel, name, account, again, error) in DanaOvoRefusals)
        {
            panel.m_ChannelToggleList[channel].isOn = true;
            // Checked for every case, because the table moves from OVO to DANA and back and the
            // name row has to follow each time.
            Assert.Equal(channel == 1, panel.m_InputNameGo.activeSelf);
            panel.m_InputName!.text = name;
            panel.m_InputId!.text = account;
            panel.m_InputIdAgain!.text = again;
            t.Step(); // the form closes up or opens for the name row
            Press(t, panel.m_BtnCashOut!);
            t.Step(5);
            Assert.True(UiSystem.Readback.IsTextShown(Toast(error)), $"'{account}' shows {error}");
            t.Step(150);
        }
        Assert.Equal(0, Sdks.Reward.Journal.Count("OverseaWithdraw"));
    }

    /// <summary>
    /// The same centre tap for toggles, which are a type of their own beside UiButton.
    /// </summary>
    static void Press(TestHost t, UiToggle toggle)
    {
        var c = ((UiRect)toggle.transform).worldRect.center;
        t.Tap(c.X, c.Y);
    }

    // ---- withdrawals against the stand-in ----

    [Fact]
    public void A_paypal_withdrawal_is_refused_without_cost_then_paid_once_and_the_row_is_claimed()
    {
        using var t = Boot();
        // A known balance makes the cost visible: it must still be 500 after each refusal and 200
        // after the payment, since row 101 costs 300.
        Sdks.Reward.SetAsset("diamond", 500);
        Claim(t, PaymentKind.DiamondPayment, 101);
        var panel = Open<CashoutPanelPaypal>(t);
        Assert.Equal("wd_dia_us_101", panel.m_withdrawId);
        panel.m_InputId!.text = "jane.doe@example.com";
        panel.m_InputIdAgain!.text = "jane.doe@example.com";

        // Limit reached: the toast says so, the dialog stays, nothing is paid or taken.
        Sdks.Settings.RewardFailures["OverseaWithdraw"] = CashoutAccountPanel.SHORT_CODE;
        Press(t, panel.m_BtnConfirm!);
        WaitForAnswer(t);
        Assert.True(UiSystem.Readback.IsTextShown(Toast("EN_Enter_account_error2")));
        // The dialog has to stay usable after a refusal, as the retries below press the same
        // button with the account already typed.
        Assert.True(panel.IsAlive && panel.m_BtnConfirm!.interactable);
        Assert.False(panel.m_CashOutSucGo!.activeSelf);
        Assert.Empty(Withdrawals(t));
        Assert.Equal(500, Balance(t, "diamond"));
        // Exactly one failure event may exist at this point. It carries the code as text, under
        // both "code" and "Type".
        var fail = Assert.Single(Analytics(t, "c_withdraw_fail"));
        var failParams = (Dictionary<string, object?>)fail["parameters"]!;
        Assert.Equal("5411", failParams["code"]);
        Assert.Equal("5411", failParams["Type"]);

        // Any other refusal reads error1.
        Sdks.Settings.RewardFailures["OverseaWithdraw"] = 5405;
        t.Step(150);
        Press(t, panel.m_BtnConfirm);
        WaitForAnswer(t);
        Assert.True(UiSystem.Readback.IsTextShown(Toast("EN_Enter_account_error1")));
        Assert.Empty(Withdrawals(t));

        // With the scripted refusal gone, the next press gets a normal answer.
        Sdks.Settings.RewardFailures.Remove("OverseaWithdraw");
        Press(t, panel.m_BtnConfirm);
        WaitForAnswer(t);
        Assert.True(panel.m_CashOutSucGo.activeSelf);
        Assert.True(UiSystem.Readback.IsTextShown(Toast("EN_account_withdraw_success")));
        Assert.Equal(Toast("EN_account_withdraw_success"), panel.m_TxtDesc!.text);
        Assert.Equal(["wd_dia_us_101"], Withdrawals(t));
        Assert.Equal(200, Balance(t, "diamond"));
        // LastSent leaves out the strategy id. The PayPal dialog sends the account a second time
        // where the OVO dialog sends the name, and an empty remark.
        Assert.Equal(["wd_dia_us_101", "jane.doe@example.com", "PAYPAL", "jane.doe@example.com", ""], LastSent("OverseaWithdraw"));
        // The success event carries no parameters, which the log may show as null or as an empty
        // object; both are accepted.
        Assert.Single(Analytics(t, "c_withdraw_sucess"), l => l["parameters"] == null || ((Dictionary<string, object?>)l["parameters"]!).Count == 0);

        // The engine marks the diamond row (claimable once) as claimed.
        t.Step(30);
        Assert.Equal("true", Host.Require.Prefs.GetString(SmallPaymentMgr.S.m_DiamondPaySaveStr + 101, ""));

        Press(t, panel.m_BtnTommow!);
        t.Step(10);
        Assert.Null(SceneObject.FindFirst<CashoutPanelPaypal>());
    }

    /// <summary>
    /// Covers both guards against a double send: the disabled button, which swallows the tap, and
    /// the handler itself, which must refuse when called directly.
    /// </summary>
    [Fact]
    public void A_second_press_while_the_answer_is_pending_sends_nothing_and_the_button_shows_it_is_busy()
    {
        using var t = Boot(setup: s => s.RewardLatency = 0.3);
        Claim(t, PaymentKind.SmallPayment, 1);
        var panel = Open<CashoutPanelPaypal>(t);
        panel.m_InputId!.text = "jane@example.com";
        panel.m_InputIdAgain!.text = "jane@example.com";
        // Raised only now, so that boot and dialog keep the short delay while the withdrawal stays
        // unanswered through both presses.
        Sdks.Settings.RewardLatency = 3;
        // Saved before the press because the sending text replaces it; the answer has to bring
        // this caption back.
        string caption = panel.m_TxtBtnConfirm!.text;

        Press(t, panel.m_BtnConfirm!);
        Assert.True(panel.isWithdrawing);
        Assert.False(panel.m_BtnConfirm!.interactable);
        Assert.Equal(Toast(CashoutAccountPanel.SENDING_KEY), panel.m_TxtBtnConfirm.text);
        Press(t, panel.m_BtnConfirm);
        panel.OnBtnCashOutClick();
        Assert.Equal(1, Sdks.Reward.Journal.Count("OverseaWithdraw"));

        WaitForAnswer(t);
        Assert.False(panel.isWithdrawing);
        Assert.Equal(caption, panel.m_TxtBtnConfirm.text);
        Assert.True(panel.m_CashOutSucGo!.activeSelf);
        Assert.Equal(["wd_cash_us_1"], Withdrawals(t));
        // The ladder needs some steps after the answer to store row 1 as claimed and move on to
        // row 2.
        t.Step(30);
        Assert.Equal("true", Host.Require.Prefs.GetString(SmallPaymentMgr.S.m_SmallPaySaveStr + 1, ""));
        Assert.Equal(2, SmallPaymentMgr.S.curSmallPaymentShowItemId);
    }

    [Fact]
    public void An_answer_that_does_not_come_in_time_is_told_late_keeps_the_claim_and_a_payment_after_closing_counts_once()
    {
        using var t = Boot();
        int announced = 0;
        // Kept in a variable because UnRegister at the end needs the same delegate; a second
        // lambda with the same body would not be equal to it.
        OnEvent onPaid = (_, _) => announced++;
        EventSystem.S.Register(SDKEventID.OnWithDrawTaskSuccess, onPaid);
        Claim(t, PaymentKind.SmallPayment, 1);
        var panel = Open<CashoutPanelPaypal>(t);
        panel.m_InputId!.text = "jane@example.com";
        panel.m_InputIdAgain!.text = "jane@example.com";
        // Puts the answer 5 s after the dialog's own limit, so the late notice is shown while the
        // withdrawal is still open.
        Sdks.Settings.RewardLatency = CashoutAccountPanel.ANSWER_TIMEOUT + 5;

        Press(t, panel.m_BtnConfirm!);
        // Stops 30 frames short of the limit to show that the notice does not come early; the 40
        // steps further down then end 10 frames past it.
        t.Step((int)(CashoutAccountPanel.ANSWER_TIMEOUT * 60) - 30);
        Assert.True(panel.isWithdrawing);
        Assert.False(UiSystem.Readback.IsTextShown(Toast(CashoutAccountPanel.LATE_KEY)));
        t.Step(40);
        // Late: said so, but the withdrawal is still out and the button stays busy.
        Assert.True(UiSystem.Readback.IsTextShown(Toast(CashoutAccountPanel.LATE_KEY)));
        Assert.True(panel.isWithdrawing);
        Assert.False(panel.m_BtnConfirm!.interactable);
        Assert.True(SmallPaymentMgr.S.IsWithdrawInFlight("wd_cash_us_1"));

        // The player leaves; the service pays later, and the ladder hears of it once.
        Press(t, panel.m_BtnCancel!);
        // Steps through the rest of the delay with the dialog closed. The payment must still be
        // stored, announced and counted, as the manager and not the dialog follows the claim.
        WaitForAnswer(t);
        Assert.Null(SceneObject.FindFirst<CashoutPanelPaypal>());
        Assert.Equal(["wd_cash_us_1"], Withdrawals(t));
        Assert.Equal(1, announced);
        Assert.Single(Analytics(t, "c_withdraw_sucess"), l => l["parameters"] == null || ((Dictionary<string, object?>)l["parameters"]!).Count == 0);
        Assert.False(SmallPaymentMgr.S.IsWithdrawInFlight("wd_cash_us_1"));
        t.Step(30);
        Assert.Equal("true", Host.Require.Prefs.GetString(SmallPaymentMgr.S.m_SmallPaySaveStr + 1, ""));
        EventSystem.S.UnRegister(SDKEventID.OnWithDrawTaskSuccess, onPaid);
    }

    /// <summary>
    /// Sends the same form twice, first refused and then paid, to show that a refusal keeps the
    /// typed values and frees the button.
    /// </summary>
    [Fact]
    public void An_ovo_withdrawal_sends_the_name_and_remark_and_a_refusal_toast_follows_a_frame_later()
    {
        using var t = Boot("ID");
        Claim(t, PaymentKind.SmallPayment, 1);
        var panel = Open<CashoutPanelDanaOvo>(t);
        panel.m_ChannelToggleList[1].isOn = true;
        panel.m_InputName!.text = "Budi Santoso";
        panel.m_InputId!.text = "0812-3456-78";
        panel.m_InputIdAgain!.text = "0812-3456-78";
        t.Step();

        Sdks.Settings.RewardFailures["OverseaWithdraw"] = 5500;
        Press(t, panel.m_BtnCashOut!);
        t.StepUntil(() => Sdks.Delivery.PendingCount == 0, 600, "refusal");
        // The queue can be empty a frame before the toast is drawn, so the text is waited for, for
        // up to 10 steps, and not checked at once.
        t.StepUntil(() => UiSystem.Readback.IsTextShown(Toast("ID_Enter_account_error2")), 10, "the refusal toast");
        Assert.Empty(Withdrawals(t));
        Assert.True(panel.m_BtnCashOut!.interactable);

        Sdks.Settings.RewardFailures.Remove("OverseaWithdraw");
        Press(t, panel.m_BtnCashOut);
        WaitForAnswer(t);
        Assert.True(panel.m_CashOutSucGo!.activeSelf);
        Assert.True(UiSystem.Readback.IsTextShown(Toast("ID_account_withdraw_success")));
        Assert.Equal(["wd_cash_id_1"], Withdrawals(t));
        // The account goes out with its hyphens as typed, followed by the channel, the name and
        // the remark.
        Assert.Equal(["wd_cash_id_1", "0812-3456-78", "OVO", "Budi Santoso", "withdraw"], LastSent("OverseaWithdraw"));
    }

    // ---- routing ----

    [Theory]
    [InlineData("US", "wd_cash_us_2")]
    [InlineData("XX", "wd_cash_def_2")]
    public void Outside_brazil_and_indonesia_the_claim_opens_the_paypal_dialog_with_the_withdraw_id(string country, string withdrawId)
    {
        // A country without a ladder of its own, such as XX, gets the ids with "def" in them and
        // still goes to PayPal.
        using var t = Boot(country);
        Claim(t, PaymentKind.SmallPayment, 2);
        var panel = Open<CashoutPanelPaypal>(t);
        Assert.Equal(withdrawId, panel.m_withdrawId);
        Assert.Null(SceneObject.FindFirst<CashoutPanelDanaOvo>());
        // Single throws unless the claim logged exactly one click, so a doubled event fails here
        // too.
        var click = (Dictionary<string, object?>)Analytics(t, "c_withdrawbutton_click").Single()["parameters"]!;
        Assert.Equal(withdrawId, click["Task"]);
        Assert.Equal(SDKConfig.S!.zephraConfig.strategyId.ToString(), click["Item"]);
    }

    /// <summary>
    /// Enters below the ladder: the caller passes the task id and the amount itself, so no row is
    /// selected and the rating gate is not run. The text "10k" only gets the currency prefix.
    /// </summary>
    [Fact]
    public void The_ranking_race_entry_routes_its_own_task_and_amount()
    {
        using var t = Boot("ID");
        SmallPaymentMgr.S.DoDifferentCashOutByCountry("wd_rank_id_1", "10k");
        var panel = Open<CashoutPanelDanaOvo>(t);
        Assert.Equal("wd_rank_id_1", panel.m_withdrawId);
        Assert.Equal("Rp10k", panel.m_TxtBtnCashOut!.text);
    }

    [Fact]
    public void In_brazil_a_bound_wallet_is_paid_without_a_dialog_and_the_success_notice_opens()
    {
        using var t = Boot("BR", s => s.RewardUserWallets = ["PS"]);
        Claim(t, PaymentKind.SmallPayment, 1);
        WaitForAnswer(t);
        Assert.Null(SceneObject.FindFirst<CashoutPanelPaypal>());
        Assert.Null(SceneObject.FindFirst<CashoutPanelDanaOvo>());
        Assert.True(BrazilpaymentCtl.S.IsBrazilianWalletBound);
        Assert.Equal(1, Sdks.Reward.Journal.Count("GlobalWithdraw"));
        // The bound wallet "PS" goes out as "PS_W", together with the service's user id and not an
        // account typed by the player.
        Assert.Equal(["wd_cash_br_1", Sdks.Reward.CurrentUserId, "PS_W", "0"], LastSent("GlobalWithdraw"));
        Assert.Equal(["wd_cash_br_1"], Withdrawals(t));

        var notice = Open<CashOutAccoutSuccessPanel>(t);
        Assert.True(UiSystem.Readback.IsTextShown(Toast("EN_account_withdraw_success")));
        // The row is stored as claimed some steps after the answer, while the notice is still
        // open.
        t.Step(30);
        Assert.Equal("true", Host.Require.Prefs.GetString(SmallPaymentMgr.S.m_SmallPaySaveStr + 1, ""));
        Press(t, notice.m_BtnTommow!);
        t.Step(10);
        Assert.Null(SceneObject.FindFirst<CashOutAccoutSuccessPanel>());
    }

    [Fact]
    public void In_brazil_a_refused_wallet_payment_leaves_the_row_claimable()
    {
        // The wallet is given in lower case here and the withdrawal is still attempted, as the
        // logged 5500 shows; the match on the wallet name ignores case.
        using var t = Boot("BR", s => { s.RewardUserWallets = ["ps"]; s.RewardFailures["GlobalWithdraw"] = 5500; });
        int fails = 0;
        OnEvent onFail = (_, _) => fails++;
        EventSystem.S.Register(SDKEventID.OnWithDrawTaskfail, onFail);
        Claim(t, PaymentKind.SmallPayment, 1);
        WaitForAnswer(t);
        t.Step(30);
        Assert.Equal(1, fails);
        Assert.Empty(Withdrawals(t));
        Assert.Null(SceneObject.FindFirst<CashOutAccoutSuccessPanel>());
        // An empty string is the default passed in, so nothing was stored for row 1 and it can be
        // claimed again.
        Assert.Equal("", Host.Require.Prefs.GetString(SmallPaymentMgr.S.m_SmallPaySaveStr + 1, ""));
        Assert.Equal("5500", ((Dictionary<string, object?>)Analytics(t, "c_withdraw_fail").Single()["parameters"]!)["code"]);
        EventSystem.S.UnRegister(SDKEventID.OnWithDrawTaskfail, onFail);
    }

    /// <summary>
    /// Without a wallet the claim turns into registration: one wallet page is started and no
    /// withdrawal is sent. Binding alone pays nothing either; the player has to claim again.
    /// </summary>
    [Fact]
    public void In_brazil_without_a_bound_wallet_the_register_page_opens_and_nothing_is_withdrawn()
    {
        using var t = Boot("BR", s => s.RewardUserWallets = []);
        Claim(t, PaymentKind.SmallPayment, 1);
        WaitForAnswer(t);
        Assert.Equal([(int)BrazilWalletPageType.RegisterPage], Sdks.Bridge.WalletPagesStarted());
        Assert.Equal(0, Sdks.Reward.Journal.Count("GlobalWithdraw"));
        Assert.False(BrazilpaymentCtl.S.IsBrazilianWalletBound);

        // Once bound through the wallet activity, the next claim pays.
        BrazilpaymentCtl.S.RigistBrazilianWalletCallBack();
        // The callback has to be registered before this result is reported, so that the controller
        // learns of the binding and the next claim finds the wallet.
        Sdks.Bridge.FinishWalletBinding(true);
        Assert.True(BrazilpaymentCtl.S.IsBrazilianWalletBound);
        Claim(t, PaymentKind.SmallPayment, 1);
        WaitForAnswer(t);
        Assert.Equal(1, Sdks.Reward.Journal.Count("GlobalWithdraw"));
        Assert.Equal(["wd_cash_br_1"], Withdrawals(t));
    }

    // ---- the rating gate ----

    [Fact]
    public void The_first_claim_opens_the_review_panel_instead_of_a_dialog()
    {
        using var t = Boot(rated: false);
        // Starts from a kind other than the one claimed, so the check below can tell that a claim
        // stopped by the gate left the current kind alone.
        SmallPaymentMgr.S.curPaymentKind = PaymentKind.CoinPayment;
        Claim(t, PaymentKind.SmallPayment, 1);
        t.StepUntil(() => UIMgr.S.FindPanel(UIID.ReviewPanel) != null, 120, "review panel");
        Assert.Null(SceneObject.FindFirst<CashoutPanelPaypal>());
        Assert.Equal(PaymentKind.CoinPayment, SmallPaymentMgr.S.curPaymentKind);

        // Once the flag is set, the same claim passes the gate, takes over the kind and opens the
        // dialog.
        Host.Require.Prefs.SetInt(SmallPaymentBase.HAS_RATE, 1);
        Claim(t, PaymentKind.SmallPayment, 1);
        Assert.Equal(PaymentKind.SmallPayment, SmallPaymentMgr.S.curPaymentKind);
        Assert.Equal("wd_cash_us_1", Open<CashoutPanelPaypal>(t).m_withdrawId);
    }

    /// <summary>
    /// Confirming and closing have to lead to the same place. With no wallet bound, going on with
    /// the withdrawal shows as the register page being started, which must not happen before a
    /// button is pressed.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Closing_the_pagsmile_notice_either_way_continues_the_withdrawal(bool confirm)
    {
        using var t = Boot("BR", s => s.RewardUserWallets = []);
        // The panel is opened directly and not by a claim, so the row it continues with has to be
        // selected by hand.
        SmallPaymentMgr.S.SetCurSelectItemId(1);
        UIMgr.S.OpenPanel(UIID.PagsmileWalletPanel);
        var notice = Open<PagsmileWalletPanel>(t);
        Assert.True(UiSystem.Readback.IsTextShown(Toast("PagsmileWalletPanel_Text")));
        Assert.Empty(Sdks.Bridge.WalletPagesStarted());
        Press(t, confirm ? notice.m_ConfirmBtn! : notice.m_CloseBtn!);
        t.Step(10);
        Assert.Null(SceneObject.FindFirst<PagsmileWalletPanel>());
        Assert.Equal([(int)BrazilWalletPageType.RegisterPage], Sdks.Bridge.WalletPagesStarted());
    }
}
