namespace Zentrafel.Desktop.Tests;

public class NativeHeapTests
{
    [Fact]
    public void The_allocator_takes_the_settings_on_linux_and_is_left_alone_elsewhere()
    {
        // The build machines run glibc: a wrong library or option shows up here as false.
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.LimitArenas());
        Assert.Equal(OperatingSystem.IsLinux(), NativeHeap.FixMmapThreshold());
    }
}
