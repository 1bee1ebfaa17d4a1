using Junction.Platform.Services;
using Junction.Platform.Services.Database;
using Junction.Platform.Services.SignIn;

namespace Junction.Game.Online;

/// <summary>
/// The online services of one run: the realtime database (embedded unless a database URL is set),
/// the sign-in provider (local profiles unless the social network is configured) and the counter
/// of their work. Made by the composition root before the first scene; the online hub uses them.
/// </summary>
public sealed class OnlineServices
{
    public OnlineServices(ServiceWork work, IRealtimeDatabase database, ISignInService signIn, OnlineSettings? settings = null)
    {
        ArgumentNullException.ThrowIfNull(work);
        ArgumentNullException.ThrowIfNull(database);
        ArgumentNullException.ThrowIfNull(signIn);
        Work = work;
        Database = database;
        SignIn = signIn;
        Settings = settings ?? new OnlineSettings();
    }

    /// <summary>The services of the run; null before the composition root made them.</summary>
    public static OnlineServices? current
    {
        get => Junction.Game.Round.State.GameSession.SingleOf<OnlineServices>();
        internal set => Junction.Game.Round.State.GameSession.SetSingleOf(value);
    }

    /// <summary>Every request in flight or failed.</summary>
    public ServiceWork Work { get; }

    /// <summary>The realtime database.</summary>
    public IRealtimeDatabase Database { get; }

    /// <summary>The sign-in provider.</summary>
    public ISignInService SignIn { get; }

    /// <summary>The settings the services were made from.</summary>
    public OnlineSettings Settings { get; }

    /// <summary>The services an engine's data folder and these settings call for.</summary>
    public static OnlineServices Create(Engine engine, OnlineSettings settings)
    {
        ArgumentNullException.ThrowIfNull(engine);
        ArgumentNullException.ThrowIfNull(settings);
        var work = new ServiceWork(engine.MainThread, engine.Log);
        string? folder = engine.Options.DataFolder;
        IRealtimeDatabase database;
        if (settings.DatabaseUrl is string url && ServiceAddress.IsAllowed(url))
        {
            database = new RemoteDatabase(url, work, settings);
        }
        else
        {
            if (settings.DatabaseUrl != null)
            {
                engine.Log.Warning($"The database address '{settings.DatabaseUrl}' is not an https address; the embedded database is used.");
            }

            database = new EmbeddedDatabase(folder, work);
        }

        ISignInService signIn = SignInFor(engine, settings, folder, work, database);
        if (signIn is LocalProfiles profiles)
        {
            // Each profile plays his own progress, in place before the first scene reads it.
            var progress = new ProfileProgress(engine, MachineKeys.Contains);
            progress.Use(profiles.CurrentProfileId);
            profiles.ProfileChanged += progress.Use;
        }

        return new OnlineServices(work, database, signIn, settings);
    }

    private static ISignInService SignInFor(Engine engine, OnlineSettings settings, string? folder, ServiceWork work, IRealtimeDatabase database)
    {
        try
        {
            if (settings.HasSocial)
            {
                return new SocialSignIn(settings, work);
            }

            // A remote database's rules want a cloud user; the embedded one has no rules.
            CloudAuth? cloud = database is RemoteDatabase && !string.IsNullOrWhiteSpace(settings.ApiKey) ? new CloudAuth(settings) : null;
            return new LocalProfiles(folder, work, cloud);
        }
        catch (ArgumentException ex)
        {
            engine.Log.Warning("The sign-in settings cannot be used (" + ex.Message + "); local profiles sign in instead.");
            return new LocalProfiles(folder, work);
        }
    }

    /// <summary>
    /// At exit: sends the record what the run holds beyond it, runs completions until the online work has settled or <paramref name="limit"/> has
    /// passed (then the rest is dropped and counted as failed), and puts the embedded database on disk.
    /// </summary>
    public bool Settle(Engine engine, TimeSpan limit)
    {
        ArgumentNullException.ThrowIfNull(engine);
        engine.MakeCurrent();
        FirebaseHandler.instance?.UploadWhatIsAhead();
        bool settled = OnlineSettle.Run(engine, Work, limit);
        Close();
        return settled;
    }

    /// <summary>Puts the embedded database on disk and lets go of network clients.</summary>
    public void Close()
    {
        (Database as IDisposable)?.Dispose();
        (SignIn as IDisposable)?.Dispose();
    }
}
