using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;

namespace Zentrafel.Engine.Tests;

/// <summary>A headless host with the headless platform services installed and one scene built by the test.</summary>
internal static class MediaFixtures
{
    public static HeadlessHost Host(Action<Scene> build, Action<Runtime>? before = null)
    {
        var host = new HeadlessHost(new HeadlessOptions
        {
            Setup = runtime =>
            {
                before?.Invoke(runtime);
                HeadlessServices.Install(runtime);
                runtime.Scenes.Register("Test", build);
            },
        });
        host.LoadScene("Test");
        return host;
    }
}
