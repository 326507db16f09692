/*
 * Checks the headless host as a test driver: saved values outlive it, operations can be called by
 * object and handler name, and scripted fire acts like a real button. Wallet supplies the
 * operations and writes straight to the store, so a call can be followed from its name to the
 * prefs file.
 */
using Zentrafel.Engine.Core;
using Zentrafel.Engine.Hosting;
using Zentrafel.Engine.Services;
using Zentrafel.Engine.Storage;
using Zentrafel.Engine.UI;

namespace Zentrafel.Engine.Tests.Hosting;

public sealed class HeadlessHostTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("zentrafel-host-").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private sealed class Wallet : Component, IHandlerOwner
    {
        /// <summary>
        /// One static table serves all wallets, since each handler is given the instance to act on.
        /// Only names added here can be called.
        /// </summary>
        private static readonly HandlerTable<Wallet> Table = new HandlerTable<Wallet>()
            .Add("AddGold", w => w.AddGold())
            .Add("Choose", (w, language) => w.Choose(language));

        public HandlerTable Handlers => Table;

        /// <summary>
        /// Reads before writing, so a missing value counts as 0 and the first call stores 10.
        /// </summary>
        public void AddGold() => Store.SetInt("Gold", Store.GetInt("Gold", 0) + 10);

        public void Choose(string language) => Store.SetString("Language", language);
    }

    private static void Build(Scene s) => s.CreateObject("wallet").AddComponent<Wallet>();

    [Fact]
    public void A_write_survives_a_restart_on_the_same_data_folder()
    {
        // The block disposes the first host before a second one opens the same folder.
        using (var host = Fixtures.Host(Build, _dir))
        {
            host.Step();
            host.Call("wallet", "AddGold");
            host.Call("wallet", "Choose", "Farsi");
            host.Step(); // the frame's end saves

            // On disk already while the game runs: a killed game keeps what its last frame wrote.
            var onDisk = new PrefsFile(_dir, new MemoryLog()).Load().ToDictionary(p => p.Key, p => p.Value.ToString());
            // Read by a separate PrefsFile while the host is still open, so neither its memory nor
            // its shutdown can supply the values.
            Assert.Equal(("10", "Farsi"), (onDisk["Gold"], onDisk["Language"]));
        }
        using var again = Fixtures.Host(Build, _dir);
        Assert.Equal(10, again.Store.GetInt("Gold"));
        Assert.Equal("Farsi", again.Store.GetString("Language"));
    }

    [Fact]
    public void Calling_an_operation_that_does_not_exist_is_an_error()
    {
        using var host = Fixtures.Host(Build);
        Assert.Throws<InvalidOperationException>(() => host.Call("wallet", "Nope"));
        // An unknown object fails just like an unknown operation, so a misspelt name cannot pass
        // silently.
        Assert.Throws<InvalidOperationException>(() => host.Call("nobody", "AddGold"));
    }

    [Fact]
    public void Scripted_fire_is_one_press_however_long_it_is_held()
    {
        using var host = Fixtures.Host(Build);
        var presses = 0;
        host.Input.Fire1Held = true;
        for (var i = 0; i < 10; i++)
        {
            host.Step();
            // Ten held frames must add one press in total, because only the change from released
            // to held counts.
            if (host.Runtime.Input.GetButtonDown("Fire1")) presses++;
        }
        host.Input.Fire1Held = false;
        // This frame lets the release be seen; without it, the next press would look like the same
        // hold.
        host.Step();
        // Runs its own frame, so the press can be read straight after the call and brings the
        // total to 2.
        host.PressFire();
        if (host.Runtime.Input.GetButtonDown("Fire1")) presses++;
        Assert.Equal(2, presses);
    }
}
