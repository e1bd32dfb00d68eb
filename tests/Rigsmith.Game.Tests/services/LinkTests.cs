/*
 * Checks the menu buttons for the site, the community and the rating: each opens the web address
 * stored in its own setting, or shows a notice that says why it cannot. The URL opener is replaced
 * by one that fills a list, so no browser starts. One button is taken through four states in
 * order: no address, something other than a web address, a good address, and a good address with
 * no browser to open it.
 */
using Rigsmith.Engine;
using Rigsmith.Game.Services;

namespace Rigsmith.Game.Tests.Services;

[Collection(ServiceGame.Collection)]
public class LinkTests
{
    [Theory]
    [InlineData("menu_window/site", GameLinks.SiteSetting)]
    [InlineData("menu_window/community", GameLinks.SocialSetting)]
    [InlineData("menu_window/rate", GameLinks.RateSetting)]
    public void Each_link_opens_its_setting_or_says_which_setting_is_missing(string button, string setting)
    {
        using var g = new ServiceGame(ConsentPolicy.No);
        var opened = new List<string>();
        bool browser = true;
        // Returning false is how the opener says that nothing could open the address. The lambda
        // reads the variable at each call, so changing it later in the test takes effect.
        g.Rt.System.UrlOpener = url => { if (browser) opened.Add(url); return browser; };
        var notice = g.Rt.Objects.FindWithTag(GameTags.GUI)!.Transform.Find("notice")!.GameObject;
        var text = notice.Transform.Find("Text")!.GameObject.GetComponent<Text>()!;
        g.Click("help_q/no");
        g.Click("constructor/menu");

        // Empty by default: nothing opens, the notice names the setting and stays so.
        g.Click(button);
        g.T.Frames(20);
        Assert.Empty(opened);
        Assert.True(notice.ActiveSelf);
        Assert.Contains($"\"{setting}\"", text.Content);
        Assert.Contains("not set up", text.Content);
        g.Click("notice/ok");

        // No web address: refused, and said so.
        g.Rt.Settings.SetString(setting, "file:///etc/passwd");
        g.Click(button);
        g.T.Frames(20);
        Assert.Empty(opened);
        Assert.Contains("not a web address", text.Content);
        // Closed before the next click, so that the check after it can show that a good address
        // raises no notice.
        g.Click("notice/ok");

        // The spaces at both ends are part of the case: the address is opened without them.
        g.Rt.Settings.SetString(setting, " https://example.org/rigsmith?page=1 ");
        g.Click(button);
        Assert.Equal(["https://example.org/rigsmith?page=1"], opened);
        Assert.False(notice.ActiveSelf);

        // Nothing on the system to open it with: said so, not silently nothing.
        browser = false;
        g.Click(button);
        g.T.Frames(20);
        Assert.True(notice.ActiveSelf);
        Assert.Contains("no web browser", text.Content);
        // Still the one address from the step before.
        Assert.Single(opened);
    }

    [Fact]
    public void The_Russian_notice_names_the_setting_too()
    {
        using var g = new ServiceGame(ConsentPolicy.No, language: "ru");
        g.Click("help_q/no");
        g.Click("constructor/menu");
        g.Click("menu_window/rate");
        g.T.Frames(20);
        var text = g.Rt.Objects.FindWithTag(GameTags.GUI)!.Transform.Find("notice/Text")!.GameObject.GetComponent<Text>()!;
        Assert.Contains($"«{GameLinks.RateSetting}»", text.Content);
    }
}
