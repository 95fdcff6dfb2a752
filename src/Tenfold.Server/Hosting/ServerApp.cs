/*
 * Assembles the web application and readies its data. Build reads the settings, registers the
 * services and lays out middleware and endpoints; PrepareAsync then makes the data folder,
 * migrates the database and seeds the configuration. ServeCommand calls them in that order before
 * starting the app. The stores, caches and services registered here are singletons, so requests
 * share one instance of each.
 */
using Microsoft.AspNetCore.Authentication.Cookies;
using Microsoft.AspNetCore.DataProtection;
using Tenfold.Server.Api;
using Tenfold.Server.Config;
using Tenfold.Server.Dashboard;
using Tenfold.Server.Storage;
using Tenfold.Server.World;

namespace Tenfold.Server.Hosting;

/// <summary>Puts the server together: its settings, database, endpoints, limits, login and health check.</summary>
public static class ServerApp
{
    /// <summary>The largest request the server reads at all; each endpoint has its own, smaller cap.</summary>
    public const int MAX_REQUEST_BYTES = 2 * 1024 * 1024;

    public static WebApplication Build(string[] args)
    {
        WebApplicationBuilder builder = WebApplication.CreateBuilder(new WebApplicationOptions { Args = args, ContentRootPath = AppContext.BaseDirectory });
        // Added after the default sources, so these variables win over them, command-line
        // arguments included. The prefix is cut off: TENFOLD_URLS sets "urls". It has to come
        // before the settings are read on the next line.
        builder.Configuration.AddEnvironmentVariables("TENFOLD_");
        ServerSettings settings = ServerSettings.From(builder.Configuration);
        // The default address applies only when no source has set one.
        if (string.IsNullOrEmpty(builder.Configuration["urls"])) builder.WebHost.UseUrls(ServerSettings.DEFAULT_URL);
        builder.WebHost.ConfigureKestrel(kestrel =>
        {
            kestrel.AddServerHeader = false;
            kestrel.Limits.MaxRequestBodySize = MAX_REQUEST_BYTES;
            kestrel.Limits.MaxRequestHeadersTotalSize = 32 * 1024;
        });

        // Removes the default providers, so that log lines come from the console with the one-line
        // formatter alone.
        builder.Logging.ClearProviders();
        builder.Logging.AddConsole(console => console.FormatterName = OneLineLogFormatter.NAME).AddConsoleFormatter<OneLineLogFormatter, Microsoft.Extensions.Logging.Console.ConsoleFormatterOptions>();
        // A start that fails is told by the server's own line; the host's report of it would repeat it.
        builder.Logging.AddFilter("Microsoft.Extensions.Hosting.Internal.Host", LogLevel.None);

        IServiceCollection services = builder.Services;
        services.AddSingleton(settings);
        services.AddSingleton(TimeProvider.System);
        // The factory runs when the database is first asked for, not during Build. ServeCommand
        // can therefore resolve it and report a failed preparation itself.
        services.AddSingleton(_ => ServerDatabase.Create(settings.Database, settings.DataDirectory));
        services.AddSingleton<ConfigStore>();
        services.AddSingleton<EventStore>();
        services.AddSingleton(s => new UserStore(s.GetRequiredService<ServerDatabase>(), s.GetRequiredService<TimeProvider>()));
        services.AddSingleton<DashboardQueries>();
        services.AddSingleton<ConfigCatalogue>();
        services.AddSingleton<WorldStore>();
        services.AddSingleton<KnownDocuments>();
        services.AddSingleton<ReplayVerifier>();
        services.AddSingleton(settings.World);
        services.AddSingleton<WorldService>();
        // A factory is used because the constructor takes a plain value from the settings, which
        // the container could not supply by type. ConfigUploads below needs one for the same
        // reason.
        services.AddSingleton(s => new BoardCache(s.GetRequiredService<WorldStore>(), s.GetRequiredService<TimeProvider>(), settings.World.boardRefresh));
        services.AddSingleton(s => new ConfigUploads(s.GetRequiredService<ConfigStore>(), s.GetRequiredService<ConfigCatalogue>(), settings.SimulationMatches));

        services.AddRateLimiter(options =>
        {
            options.RejectionStatusCode = StatusCodes.Status429TooManyRequests;
            options.OnRejected = (context, cancel) =>
            {
                // The limiter's windows last one minute, so 60 seconds is the longest a refused
                // client needs to wait for a new one.
                context.HttpContext.Response.Headers.RetryAfter = "60";
                context.HttpContext.Response.ContentType = "application/json";
                return new ValueTask(context.HttpContext.Response.WriteAsync("{\"error\":\"too many requests; try again later\"}", cancel));
            };
            // A global limiter runs for every request, but GameRateLimits gives paths outside /v1
            // no limit, so the dashboard and /health are not counted.
            options.GlobalLimiter = GameRateLimits.Create(settings.PerInstallPerMinute, settings.PerAddressPerMinute);
        });
        services.AddHealthChecks().AddCheck<DatabaseHealthCheck>("database");

        string keys = Path.Combine(settings.DataDirectory, "keys");
        // Must come before anything writes keys, so that the folder already has its narrow mode
        // when the first key file is made. It also creates the data folder above it if that is
        // missing.
        KeepPrivate(keys);
        services.AddSingleton(_ => InstallSecrets.Load(settings.World.secretKey, keys));
        // Keys kept on disk let login cookies outlive a restart. The fixed application name is
        // part of how the keys are applied, so changing it makes existing cookies unreadable and
        // signs everyone out.
        services.AddDataProtection().PersistKeysToFileSystem(new DirectoryInfo(keys)).SetApplicationName("tenfold-server");
        services.AddAuthentication(CookieAuthenticationDefaults.AuthenticationScheme).AddCookie(cookie =>
        {
            cookie.LoginPath = DashboardEndpoints.LOGIN_PATH;
            cookie.Cookie.Name = "tenfold_dashboard";
            cookie.Cookie.HttpOnly = true;
            cookie.Cookie.SameSite = SameSiteMode.Strict;
            cookie.ExpireTimeSpan = TimeSpan.FromHours(8);
            // A request in the second half of the eight hours renews the cookie: one made at hour
            // 5 moves the end to hour 13, while one at hour 2 changes nothing.
            cookie.SlidingExpiration = true;
        });
        services.AddAuthorization();
        services.AddAntiforgery(a =>
        {
            a.Cookie.Name = "tenfold_csrf";
            a.Cookie.SameSite = SameSiteMode.Strict;
            // The form check reads the token from this field, so the markup made for the forms
            // must use the same constant.
            a.FormFieldName = DashboardEndpoints.CSRF_FIELD;
        });

        WebApplication app = builder.Build();
        // The order matters. QuietErrors is outermost so that it catches faults from everything
        // after it, PageHeaders runs before the limiter so that a 429 carries its headers too, and
        // authentication precedes authorization, which needs the user it finds.
        app.UseMiddleware<QuietErrors>();
        app.UseMiddleware<PageHeaders>();
        app.UseRateLimiter();
        app.UseAuthentication();
        app.UseAuthorization();
        GameEndpoints.Map(app);
        WorldEndpoints.Map(app);
        DashboardEndpoints.Map(app);
        app.MapHealthChecks("/health");
        app.MapGet("/", () => Results.Redirect(DashboardEndpoints.HOME_PATH));
        return app;
    }

    /// <summary>Makes the data folder, brings the schema up to date and serves the built-in configuration on a new database.</summary>
    public static async Task PrepareAsync(WebApplication app)
    {
        ServerSettings settings = app.Services.GetRequiredService<ServerSettings>();
        // A failure here reaches ServeCommand, which reports it as a database that cannot be
        // opened.
        Directory.CreateDirectory(settings.DataDirectory);
        ServerDatabase database = app.Services.GetRequiredService<ServerDatabase>();
        // The schema has to be in place before SeedAsync works with the configuration stored in
        // it.
        await Migrations.RunAsync(database).ConfigureAwait(false);
        await app.Services.GetRequiredService<ConfigUploads>().SeedAsync().ConfigureAwait(false);
    }

    /// <summary>
    /// The keys sign the dashboard's login cookies and are kept in plain files (there is no key store to
    /// wrap them on Linux): their folder is the server user's alone. A data folder that cannot be made is
    /// left to the database's opening, which says so in its one line.
    /// </summary>
    private static void KeepPrivate(string folder)
    {
        // Read, write and enter for the owner and nothing for group or others, which is mode 700.
        const UnixFileMode OWNER = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
        try
        {
            if (OperatingSystem.IsWindows()) Directory.CreateDirectory(folder);
            else
            {
                Directory.CreateDirectory(folder, OWNER);
                // Creating a folder that already exists leaves its mode as it was, so the mode is
                // set again here to narrow an older folder.
                File.SetUnixFileMode(folder, OWNER);
            }
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
        }
    }
}
