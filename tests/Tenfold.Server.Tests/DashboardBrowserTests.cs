using OpenQA.Selenium;
using OpenQA.Selenium.Chrome;
using OpenQA.Selenium.Support.UI;
using Tenfold.Server.Config;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Tests;

/// <summary>A designer at the dashboard in a real browser: signs in, uploads road maps, rolls one out to half the players.</summary>
public class DashboardBrowserTests
{
    [BrowserFact]
    public async Task A_designer_signs_in_sees_a_bad_road_map_refused_and_rolls_a_good_one_out_to_half_the_players()
    {
        await using RunningServer server = await RunningServer.StartAsync(TestDatabases.SQLITE);
        await server.Get<UserStore>().SetPasswordAsync("designer", "correct horse battery");
        string profile = Path.Combine(server.dataDirectory, "browser-profile");
        using ChromeDriver browser = HeadlessChromium.Start(profile);
        var wait = new WebDriverWait(browser, TimeSpan.FromSeconds(20));
        string Url(string path) => new Uri(server.address, path).ToString();

        browser.Navigate().GoToUrl(Url("/dashboard/config"));
        wait.Until(b => b.Url.Contains("/dashboard/login", StringComparison.Ordinal));
        browser.FindElement(By.Id("user")).SendKeys("designer");
        browser.FindElement(By.Id("password")).SendKeys("not the password");
        browser.FindElement(By.Id("sign-in")).Click();
        Assert.Contains("Wrong user or password", wait.Until(b => b.FindElement(By.Id("login-error"))).Text, StringComparison.Ordinal);
        browser.FindElement(By.Id("user")).SendKeys("designer");
        browser.FindElement(By.Id("password")).SendKeys("correct horse battery");
        browser.FindElement(By.Id("sign-in")).Click();
        wait.Until(b => b.FindElements(By.Id("players-chart")).Count > 0 || b.FindElements(By.Id("funnel-table")).Count > 0);

        browser.Navigate().GoToUrl(Url("/dashboard/config"));
        Upload(browser, Documents.BAD_CAP_ROADMAP);
        IWebElement refused = wait.Until(b => b.FindElement(By.Id("upload-refused")));
        Assert.Contains("Parse rule error", refused.Text, StringComparison.Ordinal);

        Upload(browser, Documents.EASY_ROADMAP);
        IWebElement stored = wait.Until(b => b.FindElement(By.Id("upload-stored")));
        Assert.Contains("Stored as version 2", stored.Text, StringComparison.Ordinal);
        IWebElement readout = browser.FindElement(By.Id("upload-readout"));
        Assert.Equal(2, readout.FindElements(By.TagName("tr")).Count);
        Assert.Contains("20", readout.Text, StringComparison.Ordinal);

        Set(browser, "base-version", "1");
        Set(browser, "variant-version", "2");
        Set(browser, "variant-percent", "50");
        browser.FindElement(By.Id("roll-out")).Click();
        IWebElement served = wait.Until(b => b.FindElement(By.Id("rollout")));
        Assert.Contains("version 2 to 50 % of players", served.Text, StringComparison.Ordinal);
        Assert.Contains("variant, 50 %", browser.FindElement(By.Id("version-2")).Text, StringComparison.Ordinal);

        ServedConfig now = (await server.Get<ConfigCatalogue>().GetAsync())!;
        int toVariant = Enumerable.Range(0, 400).Count(i => now.For($"install-{i:0000}").version == 2);
        Assert.InRange(toVariant, 150, 250);
    }

    private static void Upload(ChromeDriver browser, string roadmap)
    {
        IWebElement box = browser.FindElement(By.Id("roadmap"));
        box.Clear();
        // Typing a document key by key is slow; the page's own field takes it whole, as a paste would.
        browser.ExecuteScript("arguments[0].value = arguments[1];", box, roadmap);
        browser.FindElement(By.Id("upload-roadmap")).Click();
    }

    private static void Set(ChromeDriver browser, string id, string value)
    {
        IWebElement field = browser.FindElement(By.Id(id));
        field.Clear();
        field.SendKeys(value);
    }
}
