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
        // A page being replaced by the next can hand out an element that is gone a moment later: ask again.
        wait.IgnoreExceptionTypes(typeof(NoSuchElementException), typeof(StaleElementReferenceException));
        string TextOf(string id) => wait.Until(b => b.FindElement(By.Id(id)).Text);
        // A form's button starts the next page; nothing is read until the old page is gone and the new one loaded.
        void Submit(string id)
        {
            IWebElement old = browser.FindElement(By.TagName("html"));
            browser.FindElement(By.Id(id)).Click();
            wait.Until(_ => IsGone(old));
            wait.Until(b => browser.ExecuteScript("return document.readyState") as string == "complete");
        }
        string Url(string path) => new Uri(server.address, path).ToString();

        browser.Navigate().GoToUrl(Url("/dashboard/config"));
        wait.Until(b => b.Url.Contains("/dashboard/login", StringComparison.Ordinal));
        browser.FindElement(By.Id("user")).SendKeys("designer");
        browser.FindElement(By.Id("password")).SendKeys("not the password");
        Submit("sign-in");
        Assert.Contains("Wrong user or password", TextOf("login-error"), StringComparison.Ordinal);
        browser.FindElement(By.Id("user")).SendKeys("designer");
        browser.FindElement(By.Id("password")).SendKeys("correct horse battery");
        Submit("sign-in");
        Assert.NotEmpty(browser.FindElements(By.Id("funnel-table")));

        browser.Navigate().GoToUrl(Url("/dashboard/config"));
        Upload(browser, Documents.BAD_CAP_ROADMAP);
        Submit("upload-roadmap");
        Assert.Contains("Parse rule error", TextOf("upload-refused"), StringComparison.Ordinal);

        Upload(browser, Documents.EASY_ROADMAP);
        Submit("upload-roadmap");
        Assert.Contains("Stored as version 2", TextOf("upload-stored"), StringComparison.Ordinal);
        Assert.True(wait.Until(b => b.FindElement(By.Id("upload-readout")).FindElements(By.TagName("tr")).Count == 2));
        // The read-out row: difficulty 0, the 20 matches played.
        Assert.StartsWith("0 20 ", wait.Until(b => b.FindElement(By.Id("upload-readout")).FindElements(By.TagName("tr"))[1].Text), StringComparison.Ordinal);

        Set(browser, "base-version", "1");
        Set(browser, "variant-version", "2");
        Set(browser, "variant-percent", "50");
        Submit("roll-out");
        Assert.Contains("version 2 to 50 % of players", wait.Until(b => b.FindElement(By.Id("rollout")).Text is var t && t.Contains("version 2", StringComparison.Ordinal) ? t : null), StringComparison.Ordinal);
        Assert.Contains("variant, 50 %", TextOf("version-2"), StringComparison.Ordinal);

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
    }

    private static bool IsGone(IWebElement element)
    {
        try
        {
            _ = element.Enabled;
            return false;
        }
        catch (StaleElementReferenceException)
        {
            return true;
        }
    }

    private static void Set(ChromeDriver browser, string id, string value)
    {
        IWebElement field = browser.FindElement(By.Id(id));
        field.Clear();
        field.SendKeys(value);
    }
}
