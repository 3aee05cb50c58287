using System.Collections.Immutable;
using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using MergeRover.Sdks.Services;

namespace MergeRover.Sdks.RemoteConfig;

/// <summary>
/// The stand-in of the remote-configuration service. Its "server" is a local JSON file holding one object of
/// settings; no file means no internet connection. A server answer is kept in a cache file, so a later run
/// without the server gets the cached settings, with the cached origin. Each fetch answers once, from the
/// callback thread, with the origin of the settings now in force.
/// </summary>
public sealed class RemoteConfigService
{
    private readonly SdkRuntime _runtime;
    private readonly ServicesCore _core;
    private readonly AuthenticationService _authentication;
    private volatile RuntimeConfig _appConfig = RuntimeConfig.Empty;
    private int _fetchCalls;
    private int _warnedUnreadable;

    /// <param name="runtime">Where the service's callbacks are posted.</param>
    /// <param name="core">The services core that must be initialised first.</param>
    /// <param name="authentication">The sign-in service whose player the fetch is for.</param>
    /// <param name="serverFile">The server's settings document; null or a missing file is no connection.</param>
    /// <param name="cacheFile">Where server answers are kept between runs; null keeps none.</param>
    public RemoteConfigService(SdkRuntime runtime, ServicesCore core, AuthenticationService authentication,
        string? serverFile, string? cacheFile)
    {
        _runtime = runtime;
        _core = core;
        _authentication = authentication;
        ServerFile = serverFile;
        CacheFile = cacheFile;
    }

    public event Action<ConfigResponse>? FetchCompleted;

    public string? ServerFile { get; }

    public string? CacheFile { get; }

    /// <summary>Unscaled seconds a fetch takes.</summary>
    public float FetchDelay { get; set; } = 0.3f;

    /// <summary>The settings in force after the last fetch.</summary>
    public RuntimeConfig appConfig => _appConfig;

    public int FetchCalls => Volatile.Read(ref _fetchCalls);

    /// <summary>The attribute records sent with the last fetch.</summary>
    public (object User, object App)? LastAttributes { get; private set; }

    /// <summary>Whether the server file is there; a server file that was named and is not there is warned about once.</summary>
    public bool CheckForInternetConnection()
    {
        if (ServerFile is null) return false;
        if (File.Exists(ServerFile)) return true;
        WarnUnreadable(Directory.Exists(ServerFile) ? "it is a folder" : "no such file");
        return false;
    }

    public void FetchConfigs<TUser, TApp>(TUser userAttributes, TApp appAttributes)
        where TUser : struct
        where TApp : struct
    {
        Interlocked.Increment(ref _fetchCalls);
        LastAttributes = (userAttributes, appAttributes);
        _runtime.After(FetchDelay, Answer);
    }

    private void Answer()
    {
        ConfigResponse response;
        var fromServer = _core.State == ServicesInitializationState.Initialized && _authentication.IsSignedIn
            ? ReadServer()
            : null;
        if (fromServer is not null)
        {
            _appConfig = fromServer;
            WriteCache(fromServer);
            response = new ConfigResponse(ConfigOrigin.Remote, ConfigRequestStatus.Success);
        }
        else if (ReadCache() is { } cached)
        {
            _appConfig = cached;
            response = new ConfigResponse(ConfigOrigin.Cached, ConfigRequestStatus.Failed);
        }
        else
        {
            _appConfig = RuntimeConfig.Empty;
            response = new ConfigResponse(ConfigOrigin.Default, ConfigRequestStatus.Failed);
        }

        FetchCompleted?.Invoke(response);
    }

    private RuntimeConfig? ReadServer()
    {
        if (ServerFile is null) return null;
        try
        {
            var text = File.ReadAllText(ServerFile);
            var values = ParseObject(text);
            if (values is null)
            {
                _runtime.Log.Warning("Remote config server: " + ServerFile + " does not hold a JSON object");
                return null;
            }

            var hash = SHA256.HashData(Encoding.UTF8.GetBytes(text));
            return new RuntimeConfig(values, "local-" + Convert.ToHexStringLower(hash)[..12]);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            WarnUnreadable(e.Message);
            return null; // the server is unreachable
        }
    }

    /// <summary>A server file named but not readable looks like no connection; it is said once, naming the file.</summary>
    private void WarnUnreadable(string reason)
    {
        if (Interlocked.Exchange(ref _warnedUnreadable, 1) != 0) return;
        _runtime.Log.Warning($"Remote config server: cannot read {ServerFile} ({reason}); running as without a connection.");
    }

    private RuntimeConfig? ReadCache()
    {
        if (CacheFile is null || !File.Exists(CacheFile)) return null;
        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllText(CacheFile));
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Object ||
                !root.TryGetProperty("assignmentId", out var id) || id.ValueKind != JsonValueKind.String ||
                !root.TryGetProperty("values", out var values) || values.ValueKind != JsonValueKind.Object)
                return null;
            return new RuntimeConfig(ToDictionary(values), id.GetString()!);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            return null; // a cache that cannot be read is no cache
        }
    }

    private void WriteCache(RuntimeConfig config)
    {
        if (CacheFile is null) return;
        try
        {
            using var buffer = new MemoryStream();
            using (var w = new Utf8JsonWriter(buffer))
            {
                w.WriteStartObject();
                w.WriteString("assignmentId", config.assignmentId);
                w.WriteStartObject("values");
                foreach (var (key, value) in config.Values)
                {
                    w.WritePropertyName(key);
                    value.WriteTo(w);
                }

                w.WriteEndObject();
                w.WriteEndObject();
            }

            var temp = CacheFile + ".tmp";
            File.WriteAllBytes(temp, buffer.ToArray());
            File.Move(temp, CacheFile, true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _runtime.Log.Warning("Remote config: cannot keep the settings in " + CacheFile + ": " + e.Message);
        }
    }

    private static ImmutableDictionary<string, JsonElement>? ParseObject(string text)
    {
        try
        {
            using var doc = JsonDocument.Parse(text);
            return doc.RootElement.ValueKind == JsonValueKind.Object ? ToDictionary(doc.RootElement) : null;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static ImmutableDictionary<string, JsonElement> ToDictionary(JsonElement obj)
    {
        var b = ImmutableDictionary.CreateBuilder<string, JsonElement>();
        foreach (var p in obj.EnumerateObject()) b[p.Name] = p.Value.Clone();
        return b.ToImmutable();
    }
}
