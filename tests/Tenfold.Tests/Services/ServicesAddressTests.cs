using System.Net;
using System.Text;
using Tenfold.Services.RemoteConfig;
using Tenfold.Ui.Popups;
using Tenfold.Common;

namespace Tenfold.Tests.Services;

public sealed class ServicesAddressTests : IDisposable
{
    private readonly string m_Folder = Path.Combine(Path.GetTempPath(), "tenfold-cache-" + Guid.NewGuid().ToString("N")[..8]);

    public ServicesAddressTests() => Directory.CreateDirectory(m_Folder);

    public void Dispose() => Directory.Delete(m_Folder, recursive: true);

    [Theory]
    [InlineData("", null)]
    [InlineData("   ", null)]
    [InlineData("http://127.0.0.1:5088", "http://127.0.0.1:5088")]
    [InlineData(" http://127.0.0.1:5088/ ", "http://127.0.0.1:5088")]
    [InlineData("https://games.example/tenfold/", "https://games.example/tenfold")]
    [InlineData("ftp://games.example/", null)]
    [InlineData("file:///tmp/config.json", null)]
    [InlineData("http://games.example/?install=someone-else", null)]
    [InlineData("http://user:secret@games.example/", null)]
    [InlineData("games.example", null)]
    public void Only_a_plain_http_or_https_address_names_the_games_server(string setting, string? server)
    {
        Assert.Equal(server, ServicesAddress.Parse(setting));
    }

    [Fact]
    public void The_install_id_is_escaped_into_the_configuration_address()
    {
        Assert.Equal("http://h:1/v1/config?install=a%26b%3Dc", ServicesAddress.ConfigSource("http://h:1", "a&b=c"));
    }

    [Fact]
    public void The_privacy_page_names_the_server_and_what_goes_to_it_only_when_one_is_set()
    {
        Assert.Same(GUIPrivacyPage.LINES, GUIPrivacyPage.LinesFor(""));
        Assert.Same(GUIPrivacyPage.LINES, GUIPrivacyPage.LinesFor("not an address"));
        string[] online = GUIPrivacyPage.LinesFor("http://games.example:5088/");
        Assert.Contains("http://games.example:5088", online);
        string[] shown = online.Select(line => GUIPrivacyPage.Shown(new GameTexts(), line)).ToArray();
        Assert.Contains(shown, line => line.Contains("consent", StringComparison.Ordinal));
        Assert.DoesNotContain(shown, line => line.StartsWith("Nothing leaves", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("[1]")]
    [InlineData("{\"variant\": \"v2\", \"text\": \"{}\"}")]
    [InlineData("{\"etag\": \"\\\"v2\\\"\", \"text\": 5}")]
    public void A_damaged_cache_is_no_cache(string content)
    {
        string path = Path.Combine(m_Folder, ServicesAddress.CACHE_FILE);
        File.WriteAllText(path, content);
        var cache = new ConfigCache(path);
        Assert.Null(cache.Load());
        Assert.Equal("none", cache.Variant());
        Directory.CreateDirectory(Path.Combine(m_Folder, "folder-instead"));
        Assert.Null(new ConfigCache(Path.Combine(m_Folder, "folder-instead")).Load());
    }

    [Fact]
    public async Task A_fetch_asks_with_the_cached_tag_and_a_not_modified_answer_gives_the_cached_configuration()
    {
        var seenTags = new List<string?>();
        using var server = new RemoteConfigTestServer(new Dictionary<string, Func<HttpListenerContext, Task>>
        {
            ["/v1/config"] = async context =>
            {
                string? tag = context.Request.Headers["If-None-Match"];
                lock (seenTags) seenTags.Add(tag);
                context.Response.Headers["ETag"] = "\"v3\"";
                context.Response.Headers["X-Tenfold-Variant"] = "v3";
                if (tag == "\"v3\"")
                {
                    context.Response.StatusCode = 304;
                    context.Response.Close();
                    return;
                }
                byte[] body = Encoding.UTF8.GetBytes("{\"time_ads\": 45}");
                context.Response.ContentType = "application/json";
                await context.Response.OutputStream.WriteAsync(body);
                context.Response.Close();
            },
        });
        var cache = new ConfigCache(Path.Combine(m_Folder, ServicesAddress.CACHE_FILE));
        for (int run = 0; run < 2; run++)
        {
            using var service = new RemoteConfigService(server.Url("/v1/config?install=install-0001"), () => DateTime.UnixEpoch, cache: cache);
            service.Fetch();
            FetchOutcome? outcome = null;
            for (int i = 0; i < 200 && outcome is null; i++)
            {
                await Task.Delay(25);
                outcome = service.Poll();
            }
            Assert.Equal(FetchOutcome.Completed, outcome);
            Assert.True(service.Activate());
            Assert.Equal(45d, service.GetNumber("time_ads"));
        }
        Assert.Equal([null, "\"v3\""], seenTags);
        Assert.Equal("v3", cache.Variant());
    }
}
