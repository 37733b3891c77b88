using Potfall.Platform.Haptics;

namespace Potfall.Platform.Tests.Haptics;

public class HapticsDeviceTests
{
    [Fact]
    public void Every_haptic_is_logged_on_its_channel()
    {
        using var f = new PlatformFixture(withDataFolder: false);
        HapticsDevice.ImpactLight();
        HapticsDevice.ImpactMedium();
        HapticsDevice.NotifySuccess();
        HapticsDevice.Vibrate(75);

        Assert.Equal(
            new[] { "[Haptics] light impact", "[Haptics] medium impact", "[Haptics] success", "[Haptics] vibrate 75 ms" },
            f.Lines.Lines.Select(l => l.Message));
    }
}
