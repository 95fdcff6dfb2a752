/*
 * Registers the dashboard's routes, signs users in and out, and holds the form helpers that the
 * pages share. Map leaves the login routes open and puts the others, those of ConfigPages and
 * WorldPage included, into one group that requires a signed-in user. A page writes its token with
 * Csrf; the handler of the post calls CheckedFormAsync first and stops if it gets null. Login ends
 * in a cookie carrying the user's name, which ConfigPages records as the author of an upload.
 */
using System.Globalization;
using System.Security.Claims;
using Microsoft.AspNetCore.Antiforgery;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authentication.Cookies;
using Tenfold.Server.Storage;

namespace Tenfold.Server.Dashboard;

/// <summary>
/// The designers' dashboard: the login, and the pages behind it. Every page but the login needs a
/// signed-in user; every form carries an anti-forgery token, checked before anything is done.
/// </summary>
public static class DashboardEndpoints
{
    public const string HOME_PATH = "/dashboard";
    public const string LOGIN_PATH = "/dashboard/login";
    public const string CSRF_FIELD = "__csrf";

    public static void Map(WebApplication app)
    {
        app.MapGet(LOGIN_PATH, (HttpContext c, IAntiforgery a) => LoginPage(c, a, "", 200)).AllowAnonymous();
        app.MapPost(LOGIN_PATH, Login).AllowAnonymous();
        // The requirement covers what is mapped on this group; a page mapped on app directly would
        // not have it.
        RouteGroupBuilder pages = app.MapGroup(HOME_PATH).RequireAuthorization();
        pages.MapGet("", PlayersPage.Render);
        pages.MapPost("/logout", Logout);
        ConfigPages.Map(pages);
        WorldPage.Map(pages);
    }

    /// <summary>The hidden form field with this request's anti-forgery token.</summary>
    public static string Csrf(HttpContext context, IAntiforgery antiforgery)
    {
        // Also sets the matching cookie in the response headers, so it must run before the body
        // starts to be sent. The pages build their whole text first, which keeps that order.
        AntiforgeryTokenSet tokens = antiforgery.GetAndStoreTokens(context);
        return $"<input type=\"hidden\" name=\"{Html.E(tokens.FormFieldName)}\" value=\"{Html.E(tokens.RequestToken)}\">";
    }

    /// <summary>The posted form when its anti-forgery token holds; null otherwise.</summary>
    public static async Task<IFormCollection?> CheckedFormAsync(HttpContext context, IAntiforgery antiforgery)
    {
        // Tested first because ReadFormAsync throws for a body that is not a form.
        if (!context.Request.HasFormContentType) return null;
        if (!await antiforgery.IsRequestValidAsync(context).ConfigureAwait(false)) return null;
        return await context.Request.ReadFormAsync(context.RequestAborted).ConfigureAwait(false);
    }

    /// <summary>
    /// Draws a fresh token for the page it returns, as that page too is built with one.
    /// </summary>
    public static IResult Forbidden(HttpContext context, IAntiforgery antiforgery) =>
        Html.Page("Refused", "<p class=\"refused\" id=\"refused\">The form was refused: it did not come from this dashboard. Reload the page and try again.</p>",
            Csrf(context, antiforgery), status: 400);

    /// <summary>
    /// Serves the first visit and the refusals alike; the caller picks the status: 200, 400, 401 or
    /// 429.
    /// </summary>
    private static IResult LoginPage(HttpContext context, IAntiforgery antiforgery, string message, int status)
    {
        string body = (message.Length > 0 ? $"<p class=\"refused\" id=\"login-error\">{Html.E(message)}</p>" : "")
            + $"<form method=\"post\" action=\"{LOGIN_PATH}\">{Csrf(context, antiforgery)}"
            + "<p><label>User <input id=\"user\" name=\"user\" autocomplete=\"username\" required></label></p>"
            + "<p><label>Password <input id=\"password\" name=\"password\" type=\"password\" autocomplete=\"current-password\" required></label></p>"
            + "<p><button id=\"sign-in\">Sign in</button></p></form>";
        return Html.Page("Sign in", body, "", signedIn: false, status: status);
    }

    private static async Task<IResult> Login(HttpContext context, IAntiforgery antiforgery, UserStore users)
    {
        IFormCollection? form = await CheckedFormAsync(context, antiforgery).ConfigureAwait(false);
        if (form is null) return LoginPage(context, antiforgery, "The form was refused; try again.", 400);
        string user = form["user"].ToString().Trim();
        string password = form["password"].ToString();
        // Out-of-range lengths, such as a name of 65 characters, are turned away without asking
        // the store, and with the same words as a wrong password, so the answer does not tell the
        // cases apart.
        if (user.Length is 0 or > 64 || password.Length is 0 or > 256) return LoginPage(context, antiforgery, "Wrong user or password.", 401);
        switch (await users.CheckAsync(user, password).ConfigureAwait(false))
        {
            case LoginResult.Ok:
                // The scheme name is also the identity's authentication type; without one
                // IsAuthenticated would be false and the group's authorization would turn the user
                // away.
                var identity = new ClaimsIdentity([new Claim(ClaimTypes.Name, user)], CookieAuthenticationDefaults.AuthenticationScheme);
                await context.SignInAsync(CookieAuthenticationDefaults.AuthenticationScheme, new ClaimsPrincipal(identity)).ConfigureAwait(false);
                return Results.Redirect(HOME_PATH);
            case LoginResult.LockedOut:
                return LoginPage(context, antiforgery, string.Create(CultureInfo.InvariantCulture,
                    $"Too many wrong passwords: this user is locked out for {UserStore.LOCK_OUT.TotalMinutes:0} minutes."), 429);
            // Every result but Ok and LockedOut ends here, so a new LoginResult refuses until it
            // gets its own case.
            default:
                return LoginPage(context, antiforgery, "Wrong user or password.", 401);
        }
    }

    private static async Task<IResult> Logout(HttpContext context, IAntiforgery antiforgery)
    {
        if (await CheckedFormAsync(context, antiforgery).ConfigureAwait(false) is null) return Forbidden(context, antiforgery);
        await context.SignOutAsync(CookieAuthenticationDefaults.AuthenticationScheme).ConfigureAwait(false);
        // Goes to the login page, since HOME_PATH now needs a new sign-in.
        return Results.Redirect(LOGIN_PATH);
    }
}
