/*
 * Starts the graphics driver's loading on a worker and checks that it yields a display connection
 * with at least one configuration.
 */
using Stonebeat.Desktop.Hosting;
using Stonebeat.Engine.Tasks;

namespace Stonebeat.Desktop.Tests.Hosting;

[Collection(nameof(Rendering.VirtualDisplayCollection))]
public sealed class GlDriverWarmUpTests(VirtualDisplay display)
{
    [DisplayFact]
    public void The_worker_reaches_the_display_over_its_own_connection_and_the_driver_offers_configurations()
    {
        Assert.NotNull(display);
        var loading = GlDriverWarmUp.Start();

        Assert.True(BoundedWait.TryGet(loading, TimeSpan.FromSeconds(30), out var connection), "the driver did not load within 30 s");
        // Closed before the checks below, so that one of them failing cannot leave the connection
        // unclosed.
        GlDriverWarmUp.Close(loading);

        Assert.NotEqual(0, connection.Display);
        Assert.True(connection.Configurations > 0, $"{connection.Configurations} configurations");
    }
}
