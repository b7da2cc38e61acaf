using System.Diagnostics;

namespace Torvane.ContentServer.Tests.StaticHost;

/// <summary>
/// A test that needs nginx: reported as skipped, with the reason, on a machine without it.
/// </summary>
public sealed class NginxFactAttribute : FactAttribute
{
    public NginxFactAttribute()
    {
        if (Nginx.Program is null)
            Skip = "nginx is not installed: the static host check cannot run here";
    }
}

/// <summary>
/// nginx serving one folder on a free loopback port, with its own settings, logs and pid file in a
/// folder of its own: no root, no system service. One process, ended with the test.
/// </summary>
public sealed class Nginx : IDisposable
{
    /// <summary>The nginx program on the PATH or where Debian puts it, or null.</summary>
    public static string? Program
    {
        get
        {
            var dirs = (Environment.GetEnvironmentVariable("PATH") ?? "").Split(Path.PathSeparator, StringSplitOptions.RemoveEmptyEntries);
            foreach (var dir in dirs.Concat(["/usr/sbin", "/sbin"]))
            {
                var full = Path.Combine(dir, "nginx");
                if (File.Exists(full)) return full;
            }
            return null;
        }
    }

    readonly Process process;
    readonly string prefix;

    public string BaseAddress { get; }

    Nginx(Process process, string prefix, string baseAddress) => (this.process, this.prefix, BaseAddress) = (process, prefix, baseAddress);

    public static async Task<Nginx> Serve(string folder)
    {
        // A port found free can be taken again before nginx binds it: then another is tried.
        string said = "";
        for (int attempt = 0; attempt < 3; attempt++)
        {
            var prefix = Directory.CreateTempSubdirectory("torvane-nginx-").FullName;
            int port = BundleShelf.FreePort();
            File.WriteAllText(Path.Combine(prefix, "nginx.conf"), $$"""
                daemon off;
                master_process off;
                pid {{prefix}}/nginx.pid;
                error_log stderr notice;
                events { worker_connections 64; }
                http {
                    access_log {{prefix}}/access.log;
                    client_body_temp_path {{prefix}}/body;
                    proxy_temp_path {{prefix}}/proxy;
                    fastcgi_temp_path {{prefix}}/fastcgi;
                    uwsgi_temp_path {{prefix}}/uwsgi;
                    scgi_temp_path {{prefix}}/scgi;
                    default_type application/octet-stream;
                    server {
                        listen 127.0.0.1:{{port}};
                        root {{folder}};
                    }
                }
                """);
            var info = new ProcessStartInfo(Program!) { RedirectStandardError = true, RedirectStandardOutput = true, UseShellExecute = false };
            foreach (var a in new[] { "-e", "stderr", "-p", prefix + "/", "-c", Path.Combine(prefix, "nginx.conf") }) info.ArgumentList.Add(a);
            var process = Process.Start(info)!;
            // Its first notice comes once its port is bound and listening; a failure to start says why and exits.
            string? line;
            said = "";
            while ((line = await process.StandardError.ReadLineAsync()) is not null)
            {
                said += line + "\n";
                if (line.Contains("[notice]", StringComparison.Ordinal))
                {
                    _ = process.StandardError.ReadToEndAsync();
                    return new Nginx(process, prefix, $"http://127.0.0.1:{port}");
                }
            }
            await process.WaitForExitAsync();
            process.Dispose();
            Directory.Delete(prefix, recursive: true);
            if (!said.Contains("Address already in use", StringComparison.Ordinal)) break;
        }
        throw new InvalidOperationException("nginx did not start:\n" + said);
    }

    public void Dispose()
    {
        if (!process.HasExited) process.Kill();
        process.WaitForExit();
        process.Dispose();
        try { Directory.Delete(prefix, recursive: true); }
        catch (IOException) { }
    }
}
