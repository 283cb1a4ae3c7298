using System.Net;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Hosting.Server;
using Microsoft.AspNetCore.Hosting.Server.Features;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;

namespace ZorvanHot.DevServer;

/// <summary>A web app on 127.0.0.1 that answers every request with one handler.</summary>
internal sealed class LoopbackWebHost : IDisposable
{
    private readonly WebApplication _app;

    private LoopbackWebHost(WebApplication app, string baseUrl)
    {
        _app = app;
        BaseUrl = baseUrl;
    }

    /// <summary>The base URL, ending in "/".</summary>
    public string BaseUrl { get; }

    /// <param name="port">0 takes a free port.</param>
    /// <param name="handler">Answers every request.</param>
    /// <param name="requestLog">Told of each request once answered: method, path (without the query, which may carry keys), status, bytes.</param>
    public static LoopbackWebHost Start(int port, RequestDelegate handler, Action<string>? requestLog = null)
    {
        var builder = WebApplication.CreateEmptyBuilder(new WebApplicationOptions());
        builder.WebHost.UseKestrelCore().ConfigureKestrel(o => o.Listen(IPAddress.Loopback, port));
        // The host process owns Ctrl+C and termination, not this server.
        builder.Services.AddSingleton<IHostLifetime, EmbeddedLifetime>();
        var web = builder.Build();
        web.Run(requestLog == null ? handler : context => Logged(context, handler, requestLog));
        web.StartAsync().GetAwaiter().GetResult();
        var address = web.Services.GetRequiredService<IServer>().Features.Get<IServerAddressesFeature>()!.Addresses.First();
        return new LoopbackWebHost(web, address.TrimEnd('/') + "/");
    }

    private static async Task Logged(HttpContext context, RequestDelegate handler, Action<string> log)
    {
        var body = context.Response.Body;
        var counted = new CutOffStream(body);
        context.Response.Body = counted;
        try
        {
            await handler(context);
        }
        finally
        {
            context.Response.Body = body;
            log($"{context.Request.Method} {context.Request.Path} {context.Response.StatusCode} {counted.Written} bytes");
        }
    }

    public void Dispose()
    {
        _app.StopAsync().GetAwaiter().GetResult();
        ((IDisposable)_app).Dispose();
    }

    private sealed class EmbeddedLifetime : IHostLifetime
    {
        public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

        public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
    }
}
