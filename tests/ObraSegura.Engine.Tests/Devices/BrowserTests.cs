/*
 * Checks which addresses may be opened and what happens to them on the way to the system's opener.
 * UrlPolicy decides on the text alone; SystemBrowser refuses what the policy rejects and otherwise
 * starts a program through an IProcessLauncher. A recording launcher and an in-memory log sink
 * stand in for the real ones, so nothing is started and the tests read back what was asked for.
 * The last test checks the services that the headless host registers.
 */
using ObraSegura.Engine;
using ObraSegura.Testing;

namespace ObraSegura.Engine.Tests.Devices;

public class BrowserTests
{
    /// <summary>
    /// Scheme and host may be in capitals, but the scheme must be http or https, followed by two
    /// slashes and a host. Spaces, control characters, quotes, backticks and pipes are refused
    /// wherever they stand, including a leading space, which is not trimmed away.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.org/", true)]
    [InlineData("http://example.org/a/b?c=d&e=f#g", true)]
    [InlineData("HTTPS://EXAMPLE.ORG/Video", true)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("JavaScript://example.org/%0Aalert(1)", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("www.example.org", false)]
    [InlineData("example.org/page", false)]
    [InlineData("ftp://example.org/", false)]
    [InlineData("mailto:a@example.org", false)]
    [InlineData("https://", false)]
    [InlineData("http:/example.org", false)]
    [InlineData("", false)]
    [InlineData(" https://example.org", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("https://x.org/a;rm -rf ~", false)]
    [InlineData("https://x.org/`id`", false)]
    [InlineData("https://x.org/\"quoted\"", false)]
    [InlineData("https://x.org/a|b", false)]
    [InlineData("https://x.org/\nInjected line", false)]
    [InlineData("https://x.org/\t", false)]
    [InlineData("https://x.org/\u0000", false)]
    public void Only_well_formed_absolute_http_addresses_pass(string url, bool allowed) =>
        Assert.Equal(allowed, UrlPolicy.IsAllowed(url));

    /// <summary>
    /// Characters such as $, ;, &amp; and parentheses are allowed in an address, so it has to reach
    /// the program as a single argument, exactly as given and after the fixed ones.
    /// </summary>
    [Theory]
    [InlineData("https://www.example.org/descargas")]
    [InlineData("https://x.org/$(reboot)")]
    [InlineData("https://x.org/a;b&c=$HOME")]
    public void An_allowed_address_goes_to_the_opener_unchanged_as_one_argument(string url)
    {
        var launcher = new RecordingProcessLauncher();
        var log = new Log();
        var browser = new SystemBrowser(launcher, log, "opener", "--new-window");
        Assert.True(browser.OpenUrl(url));
        var (program, args) = Assert.Single(launcher.Starts);
        Assert.Equal("opener", program);
        Assert.Equal(["--new-window", url], args);
    }

    [Theory]
    [InlineData("javascript:alert(1)")]
    [InlineData("file:///home")]
    [InlineData("https://x.org/a;rm -rf ~")]
    [InlineData("https://x.org/`touch x`")]
    [InlineData("https://x.org/\r\nFAKE LOG LINE")]
    public void A_refused_address_starts_nothing_and_is_logged_on_one_line(string url)
    {
        var launcher = new RecordingProcessLauncher();
        var sink = new MemoryLogSink();
        var browser = new SystemBrowser(launcher, new Log { Sink = sink }, "opener");
        Assert.False(browser.OpenUrl(url));
        Assert.Empty(launcher.Starts);
        // Single also proves that the refusal is logged once. The text may not carry over the CR
        // or LF of the address, or one refusal would read as two log lines.
        var (level, text) = Assert.Single(sink.Entries);
        Assert.Equal(LogLevel.Warning, level);
        Assert.StartsWith("Refused to open", text);
        Assert.DoesNotContain('\n', text);
        Assert.DoesNotContain('\r', text);
    }

    [Fact]
    public void A_failed_start_is_reported_as_a_failure()
    {
        var launcher = new RecordingProcessLauncher { Succeeds = false };
        var sink = new MemoryLogSink();
        Assert.False(new SystemBrowser(launcher, new Log { Sink = sink }, "opener").OpenUrl("https://example.org/"));
        // A failed start is logged as an error, whereas a refused address gives only a warning.
        Assert.Contains(sink.Entries, e => e.Level == LogLevel.Error);
    }

    [Fact]
    public void The_headless_host_brings_devices_that_record_and_a_world_alone_has_none()
    {
        // The host registers its services; the world itself registers none of its own.
        Assert.False(new World().Services.TryGet<IBrowser>(out _));
        var h = new WorldHarness(w => { });
        Assert.True(h.World.Services.Get<IBrowser>().OpenUrl("https://example.org/"));
        h.World.Services.Get<IVibration>().Vibrate(90);
        h.World.Services.Get<IVibration>().Vibrate(200);

        var launcher = (RecordingProcessLauncher)h.World.Services.Get<IProcessLauncher>();
        // The address is the last argument, whatever fixed arguments come before it.
        Assert.Equal("https://example.org/", Assert.Single(launcher.Starts).Arguments[^1]);
        Assert.Equal([90L, 200L], ((RecordingVibration)h.World.Services.Get<IVibration>()).Requests);
        Assert.IsType<SilentAudioOutput>(h.World.Services.Get<IAudioOutput>());
    }
}
