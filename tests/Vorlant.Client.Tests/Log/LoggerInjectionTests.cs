using Autofac;
using Serilog;
using Vorlant.Bootstrap;

namespace Vorlant.Tests.Log;

public class LoggerInjectionTests
{
    private sealed class GameRepository(ILogger logger)
    {
        public ILogger Logger { get; } = logger;
    }

    private sealed class TokensRepository(ILogger logger, GameRepository games)
    {
        public ILogger Logger { get; } = logger;

        public GameRepository Games { get; } = games;
    }

    [Fact]
    public void Each_injected_object_gets_its_own_logger_tagged_with_its_class()
    {
        var recorder = new LogRecorder { Frame = 42 };
        var builder = new ContainerBuilder();
        new LogInstaller(console: recorder.Console).InstallBindings(builder);
        builder.RegisterType<GameRepository>().InstancePerDependency();
        builder.RegisterType<TokensRepository>().InstancePerDependency();
        using var container = builder.Build();

        var first = container.Resolve<GameRepository>();
        var second = container.Resolve<GameRepository>();
        var tokens = container.Resolve<TokensRepository>();
        first.Logger.Information("one");
        second.Logger.Information("two");
        tokens.Logger.Information("three");
        tokens.Games.Logger.Information("four");

        Assert.NotSame(first.Logger, second.Logger);
        Assert.Equal(
            [
                "[Frame:42 INF/GameRepository]: one",
                "[Frame:42 INF/GameRepository]: two",
                "[Frame:42 INF/TokensRepository]: three",
                "[Frame:42 INF/GameRepository]: four",
            ],
            recorder.OutputLines);
    }

    [Fact]
    public void The_installer_level_applies_to_injected_loggers()
    {
        var recorder = new LogRecorder();
        var builder = new ContainerBuilder();
        new LogInstaller(Serilog.Events.LogEventLevel.Error, recorder.Console).InstallBindings(builder);
        builder.RegisterType<GameRepository>();
        using var container = builder.Build();

        var logger = container.Resolve<GameRepository>().Logger;
        logger.Warning("dropped");
        logger.Error("kept");

        Assert.Equal(["[Frame:0 ERR/GameRepository]: kept"], recorder.ErrorLines);
    }
}
