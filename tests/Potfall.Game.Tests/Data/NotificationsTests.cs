/*
 * Checks which local notifications the game schedules and when, at a fixed clock time chosen per
 * test. At sets the clock, FillTexts supplies the texts, and Start registers the data module and
 * runs ModuleInit, which does the first scheduling. Anything that init depends on, such as the
 * stored switch or the super ball time, therefore has to be set before Start. Tests then read
 * LocalNotifications.Scheduled, usually through HoursAhead as hours from now. Ids tell the special
 * notices apart: 366 is watering, and 367 is shared by super ball and super pin.
 */
using Potfall.Game.Data.Notifications;
using Potfall.Game.Framework.Core;
using Potfall.Game.Tests.Harness;
using Potfall.Platform.Notifications;
using Potfall.Platform.Sdk;

namespace Potfall.Game.Tests.Data;

public class NotificationsTests
{
    // Local times are UTC + 0 in these tests: 2026-03-04 is a Wednesday.
    private static DataFixture At(int day, int hour, int minute) => new(new DateTime(2026, 3, day, hour, minute, 0, DateTimeKind.Utc));

    /// <summary>
    /// Every variant of a reminder gets the same header, "H " and its key, so a test can recognise
    /// the reminder whichever variant was picked.
    /// </summary>
    private static void FillTexts()
    {
        foreach (var entry in NotificationsDataBuilder.BuildNotificationsData().Concat(NotificationsDataBuilder.BuildWateringNotifications()))
        {
            for (int v = 0; v < entry.variants; v++)
            {
                Pallix.Localization.SetText(entry.translationKey + "_header_" + v, "H " + entry.translationKey);
                Pallix.Localization.SetText(entry.translationKey + "_text_" + v, "T " + entry.translationKey);
            }
        }
    }

    /// <summary>
    /// Texts come first because a reminder without a header is not scheduled. Data already started
    /// by the test is reused, which keeps the changes made to it; otherwise it is started here.
    /// Pass texts: false when the test has prepared the texts itself, as FillTexts would overwrite
    /// them.
    /// </summary>
    private static NotificationsModule Start(DataFixture f, bool texts = true)
    {
        if (texts)
            FillTexts();
        OvrinCore.CoreGlobalManagerInit();
        GlobalManager.AddModule(f.Data ?? f.StartData(), false, false);
        var module = new NotificationsModule();
        module.ModuleInit();
        return module;
    }

    /// <summary>
    /// The delays stay in scheduling order and are not sorted; several tests rely on that order.
    /// </summary>
    private static double[] HoursAhead(DataFixture f, Func<ScheduledNotification, bool> which) =>
        LocalNotifications.Scheduled.Where(which).Select(n => (n.FireTimeLocal - f.Clock.Now).TotalHours).ToArray();

    [Fact]
    public void The_player_switch_off_cancels_what_waits_and_lets_no_schedule_in_until_it_is_on_again()
    {
        using var f = At(4, 14, 30);
        var module = Start(f);
        Assert.NotEmpty(LocalNotifications.Scheduled);

        NotificationsModule.IsOn = false;
        Assert.Empty(LocalNotifications.Scheduled);
        module.SetFixedNotifications();
        module.CreateWateringNotification(2f);
        module.SetNotificationSuperBallAndPin();
        Assert.Empty(LocalNotifications.Scheduled);
        Assert.Equal(0, f.Store.GetInt(NotificationsModule.NotificationsIsOnKey, 1));

        NotificationsModule.IsOn = true;
        module.CreateWateringNotification(2f);
        // Switching on again does not bring back what was cancelled: the watering notice asked for
        // afterwards is the only one waiting.
        Assert.Equal(new[] { NotificationsModule.WATERING_ID }, LocalNotifications.Scheduled.Select(n => n.Id));
    }

    [Fact]
    public void A_start_with_the_switch_stored_off_schedules_nothing()
    {
        using var f = At(4, 14, 30);
        f.Store.SetInt(NotificationsModule.NotificationsIsOnKey, 0);
        Start(f);
        Assert.Empty(LocalNotifications.Scheduled);
    }

    [Fact]
    public void Reminders_outside_nine_to_twenty_are_skipped_not_moved()
    {
        using var f = At(4, 14, 30);
        Start(f);
        // From 14:30, 3 hours lead to 17:30 and whole days lead back to 14:30, all inside the
        // window. Id 367 is left out because its time depends on the super ball and pin.
        var fixedDelay = HoursAhead(f, n => n.Title.StartsWith("H notification_", StringComparison.Ordinal) && n.Id != 367);
        // The eight fixed reminders come first, in table order: 3, 24, 48 and 72 hours fall in the window.
        Assert.Equal(new double[] { 3, 24, 48, 72 }, fixedDelay.Take(4));
        Assert.Equal("vorlessa-channel", LocalNotifications.Channels.Single().Id);
    }

    [Fact]
    public void Daily_and_weekly_reminders_from_a_wednesday_afternoon()
    {
        using var f = At(4, 14, 30);
        var module = Start(f);
        // The start has already scheduled its own set, so the list is emptied to leave just the
        // daily and weekly reminders that SetFixedNotifications adds.
        LocalNotifications.CancelAll();
        module.SetFixedNotifications();
        var delays = HoursAhead(f, _ => true);

        // Delays are counted from the full hour, 14, so the 18 o'clock reminder is 4 hours ahead
        // and fires at 18:30. Today's 10 o'clock would be -4 and is dropped, as is anything less
        // than one hour ahead.
        var daily = Enumerable.Range(0, 15).SelectMany(d => new[] { 10 - 14 + 24 * d, 18 - 14 + 24 * d }).Where(h => h >= 1).Select(h => (double)h);
        // The order is this Friday, this Thursday, next Friday, next Thursday, all at 17: 51, 27,
        // 219 and 195 hours. In the last two, 72 is Wednesday's three days, and 137 and 113 are
        // Friday and Thursday at 17 counted in hours from Sunday midnight.
        var weekly = new double[] { 2 * 24 + 17 - 14, 1 * 24 + 17 - 14, 168 - 72 - 14 + 137, 168 - 72 - 14 + 113 };
        Assert.Equal(daily.Concat(weekly), delays);
        Assert.Equal(4, delays[0]);
    }

    /// <summary>
    /// The 6th is a Friday. At 16 its own reminder is 1 hour off and still counts, at 17 it would
    /// be 0 and is left out, and Thursday has already gone by. On Saturday the 7th just next week's
    /// pair remains, at 149 and 125 hours.
    /// </summary>
    [Theory]
    // day of March 2026, hour -> this week's Friday and Thursday delays (absent: not scheduled), then next week's
    [InlineData(6, 16, new[] { 1, 161 - 16 + 24, 137 - 16 + 24 })]
    [InlineData(6, 17, new[] { 161 - 17 + 24, 137 - 17 + 24 })]
    [InlineData(7, 12, new[] { 149, 125 })]
    public void Weekly_reminders_by_day_and_hour(int day, int hour, int[] expected)
    {
        using var f = At(day, hour, 0);
        var module = Start(f);
        LocalNotifications.CancelAll();
        module.SetFixedNotifications();
        var delays = HoursAhead(f, _ => true).Select(h => (int)h).ToArray();
        // The weekly reminders are scheduled last, so the tail of the list is enough and the daily
        // ones need not be known.
        Assert.Equal(expected, delays[^expected.Length..]);
    }

    [Fact]
    public void A_reminder_without_its_header_text_is_logged_and_not_scheduled()
    {
        using var f = At(4, 8, 0);
        FillTexts();
        // A text equal to its own key counts as not defined. All three variants are undone, since
        // any of them may be picked, and 3 hours from 8:00 is inside the window, so the missing
        // text is the only reason to skip.
        Pallix.Localization.SetText("notification_3h_header_0", "notification_3h_header_0");
        Pallix.Localization.SetText("notification_3h_header_1", "notification_3h_header_1");
        Pallix.Localization.SetText("notification_3h_header_2", "notification_3h_header_2");
        Start(f, texts: false);
        var line = f.Lines.Lines.First(l => l.Message.StartsWith("Notification test for key notification_3h_", StringComparison.Ordinal)).Message;
        Assert.Matches("^Notification test for key notification_3h_header_[0-2] is not defined$", line);
        Assert.DoesNotContain(LocalNotifications.Scheduled, n => n.Title == "H notification_3h");
    }

    [Fact]
    public void A_watering_notice_late_at_night_is_not_scheduled_and_the_earlier_one_stays()
    {
        using var f = At(4, 12, 0);
        var module = Start(f);
        module.CreateWateringNotification(2);
        var first = LocalNotifications.Scheduled.Single(n => n.Id == 366);
        // 11.67 hours from noon is 23:40, outside the window. The refused notice must leave the
        // waiting one untouched, while the valid request for 16:00 replaces it under the same id.
        module.CreateWateringNotification(11.67f);
        Assert.Same(first, LocalNotifications.Scheduled.Single(n => n.Id == 366));
        module.CreateWateringNotification(4);
        Assert.Equal(16, LocalNotifications.Scheduled.Single(n => n.Id == 366).FireTimeLocal.Hour);
    }

    /// <summary>
    /// At 12:42 the ball is 2.3 hours away, which rounds up to 3. From 21:30 it would fall at
    /// 23:30, so the notice moves to 10:30 the next morning, 13 hours on. From 5:15 it would fall
    /// at 7:15 and moves to 10:15. A ball that has been ready for 30 minutes gets no notice.
    /// </summary>
    [Theory]
    // minutes from now until the super ball, start time -> hours ahead of the notice (0: none)
    [InlineData(12, 42, 138, 3)]
    [InlineData(21, 30, 120, 13)]
    [InlineData(5, 15, 120, 5)]
    [InlineData(12, 0, -30, 0)]
    public void The_super_ball_notice_is_rounded_up_and_moved_into_the_day(int hour, int minute, int minutesAhead, int hoursAhead)
    {
        using var f = At(4, hour, minute);
        var data = f.StartData();
        // The ball was won so that the next super ball is ready minutesAhead from now.
        data.ballsData.OpenBallByReward(data.ballsData.GetBallsList()[0].ballType);
        // The opening time is set by reflection to the wanted ready time minus the interval, after
        // OpenBallByReward and before Start. The field is found by its name as text, so renaming
        // it breaks this test at run time and not at compile time.
        typeof(Potfall.Game.Data.Skins.BallsData).GetField("_lastOpenedBallTime", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(data.ballsData, f.Clock.Now.AddMinutes(minutesAhead - Pallix.GameConfig.shopSuperBallMinutesInterval));
        Start(f);
        var notices = HoursAhead(f, n => n.Id == 367);
        Assert.Equal(hoursAhead == 0 ? Array.Empty<double>() : new double[] { hoursAhead }, notices);
    }

    [Fact]
    public void A_super_pin_ready_within_the_hour_of_the_super_ball_gets_no_notice()
    {
        using var f = At(4, 12, 0);
        var data = f.StartData();
        var now = f.Clock.Now;
        typeof(Potfall.Game.Data.Skins.BallsData).GetField("_lastOpenedBallTime", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Instance)!
            .SetValue(data.ballsData, now.AddMinutes(120 - 240));
        // The pin is ready 30 minutes after the ball, so one notice serves for both. At 200
        // minutes it is 80 minutes behind the ball and gets its own.
        data.pinAndBallsShopData.SuperPinTime = now.AddMinutes(150 - 240);
        Start(f);
        Assert.Single(LocalNotifications.Scheduled, n => n.Id == 367);

        data.pinAndBallsShopData.SuperPinTime = now.AddMinutes(200 - 240);
        // A second init schedules afresh. The count of 2, not 3, shows that the notice from the
        // first init was cancelled.
        new NotificationsModule().ModuleInit();
        Assert.Equal(2, LocalNotifications.Scheduled.Count(n => n.Id == 367));
    }

    [Fact]
    public void Each_start_cancels_what_the_last_run_scheduled_and_keeps_the_schedule_in_the_data_folder()
    {
        using var f = At(4, 14, 30);
        Start(f);
        int count = LocalNotifications.Scheduled.Count;
        f.Frames(1);
        f.Restart();
        Start(f);
        // The schedule outlives the restart in its file, so without the cancelling at start the
        // count would double.
        Assert.Equal(count, LocalNotifications.Scheduled.Count);
        Assert.True(File.Exists(Path.Combine(f.DataDirectory, LocalNotifications.FileName)));
    }
}
