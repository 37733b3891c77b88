using Potfall.Engine.Core;
using Potfall.Platform.Notifications;

namespace Potfall.Platform.Tests.Notifications;

public class LocalNotificationsTests
{
    private static readonly NotificationChannel Channel = new("vorlessa-channel", "Local notifications", "Vorlessa notifications", 4);

    [Fact]
    public void The_schedule_is_kept_in_the_data_folder_and_read_back_by_the_next_run()
    {
        using var f = new PlatformFixture();
        LocalNotifications.RegisterChannel(Channel);
        int chosen = LocalNotifications.Schedule("Come back", "Your flowers wait", new DateTime(2026, 3, 4, 16, 0, 0), Channel.Id);
        LocalNotifications.Schedule("Watering", "Done", new DateTime(2026, 3, 5, 10, 30, 0), Channel.Id, 366);
        f.Frames(1);
        Assert.True(File.Exists(f.DataFile(LocalNotifications.FileName)));

        using var next = new GameRuntime(new RuntimeOptions { DataDirectory = f.DataDirectory });
        var scheduled = LocalNotifications.Scheduled;
        Assert.Equal(new[] { chosen, 366 }, scheduled.Select(n => n.Id));
        Assert.Equal(new DateTime(2026, 3, 5, 10, 30, 0), scheduled[1].FireTimeLocal);
        Assert.Equal("Your flowers wait", scheduled[0].Body);
        Assert.Equal(Channel, Assert.Single(LocalNotifications.Channels));
    }

    [Fact]
    public void Platform_chosen_ids_differ_and_a_shared_explicit_id_cancels_together()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        LocalNotifications.RegisterChannel(Channel);
        var when = new DateTime(2026, 3, 4, 16, 0, 0);
        int a = LocalNotifications.Schedule("a", "a", when, Channel.Id);
        int b = LocalNotifications.Schedule("b", "b", when, Channel.Id);
        LocalNotifications.Schedule("ball", "ball", when, Channel.Id, 367);
        LocalNotifications.Schedule("pin", "pin", when, Channel.Id, 367);

        Assert.NotEqual(a, b);
        LocalNotifications.Cancel(367);
        Assert.Equal(new[] { a, b }, LocalNotifications.Scheduled.Select(n => n.Id));
        LocalNotifications.CancelAll();
        Assert.Empty(LocalNotifications.Scheduled);
        Assert.True(f.Lines.Contains("[Notifications] all cancelled."));
    }

    [Fact]
    public void A_damaged_schedule_file_starts_empty()
    {
        using var f = new PlatformFixture();
        f.Runtime.Dispose();
        File.WriteAllText(f.DataFile(LocalNotifications.FileName), "{ nope");
        using var next = new GameRuntime(new RuntimeOptions { DataDirectory = f.DataDirectory });
        Assert.Empty(LocalNotifications.Scheduled);
        Assert.True(f.Lines.Contains("could not be read"));
    }
}
