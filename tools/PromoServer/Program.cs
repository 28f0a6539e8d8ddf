/*
 * Reads the options, starts the loopback server, fills it with the sample promotion and blocks
 * until shutdown. The exit code is 2 for bad arguments, 1 when listening fails with an IOException
 * and 0 after a normal stop.
 */
using System.Globalization;
using Quillet.PromoServer;

// Serves the sample promotion on 127.0.0.1 until Ctrl+C: dotnet run --project tools/PromoServer -- --port 8080
var port = 8080;
var version = 1;
for (var i = 0; i < args.Length; i++)
{
    var ok = i + 1 < args.Length;
    switch (args[i])
    {
        case "--port" when ok && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out port) && port is > 0 and < 65536:
        case "--version" when ok && int.TryParse(args[i + 1], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out version):
            // Steps over the value just parsed, so that the loop goes on to the next option.
            i++;
            break;
        default:
            Console.Error.WriteLine("Usage: PromoServer [--port N (1 to 65535, default 8080)] [--version V (the promotion's version, default 1)]");
            return 2;
    }
}

PromotionServer server;
try
{
    server = PromotionServer.Start(port);
}
catch (IOException exception)
{
    Console.Error.WriteLine($"PromoServer: cannot listen on 127.0.0.1:{port} ({exception.Message})");
    return 1;
}

using (server)
{
    // Must follow the start: the configuration's picture links contain the base address, whose
    // port is read from the running server.
    SampleContent.Install(server, version);
    Console.WriteLine($"Serving the sample promotion (version {version}) at {server.BaseUrl}");
    Console.WriteLine($"Point the game at it: dotnet run --project src/launcher -c Release -- --promotion-url {server.BaseUrl}");
    Console.WriteLine("Ctrl+C stops the server.");
    // Ctrl+C or a plain kill ends the host, and with it the wait.
    server.WaitForShutdown();
}

return 0;
