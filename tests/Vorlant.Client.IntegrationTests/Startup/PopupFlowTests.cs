/*
 * Publishes error, maintenance and update signals to a launched client, or reports exceptions to
 * its host, then checks the popup that appears and clicks its buttons. Most tests get their client
 * from Home, which returns once the home scene is loaded; the refused version check launches its
 * own, because it must fail during start-up. Effects are read from the popup's model and widgets,
 * the input lock, the scene stack, the opened links and the error reports held by the services.
 * The services are shared by the tests of this class, so faults are cleared in finally blocks and
 * reports are counted from a starting value.
 */
using System.Globalization;
using Grpc.Core;
using Vorlant.Bootstrap.Client;
using Vorlant.Bootstrap.Client.UI;
using Vorlant.DevServices.Faults;
using Vorlant.Engine.Clipboard;
using Vorlant.Services;
using Vorlant.Signals;
using Vorlant.UI;

namespace Vorlant.IntegrationTests.Startup;

/// <summary>The error, maintenance and update popups of a launched client, played through its event system.</summary>
public sealed class PopupFlowTests(ContentServicesFixture services) : IClassFixture<ContentServicesFixture>
{
    private const string VersionCheck = "/Auth/VersionCheck";

    /// <summary>
    /// Crosses the three flags in full, 2 × 2 × 2 = 8 rows, so combinations such as hidden and
    /// empty at once are covered too.
    /// </summary>
    public static TheoryData<bool, bool, bool> ErrorPopupCases()
    {
        var cases = new TheoryData<bool, bool, bool>();
        foreach (var hideMessage in new[] { false, true })
        {
            foreach (var emptyMessage in new[] { false, true })
            {
                foreach (var reportable in new[] { false, true })
                {
                    cases.Add(hideMessage, emptyMessage, reportable);
                }
            }
        }

        return cases;
    }

    [Theory]
    [MemberData(nameof(ErrorPopupCases))]
    public void Error_popup_shows_the_message_unless_hidden_or_empty_and_the_report_button_only_when_reportable(
        bool hideMessage, bool emptyMessage, bool reportable)
    {
        using var client = Home();
        var popup = client.Resolve<ErrorPresenter>();

        client.Publish(new ErrorSignal(emptyMessage ? string.Empty : "Deck is full", "trace", restart: false, hideMessage, reportable));
        // Waits for the model as well as the active object, since the assertions below read what
        // the popup fills in from its model.
        client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf && popup.model is not null);

        // Either flag alone is enough for the default text: hideMessage with "Deck is full" and an
        // unhidden empty message both expect DefaultMessage.
        var expected = hideMessage || emptyMessage ? popup.DefaultMessage : "Deck is full";
        Assert.Equal(expected, popup.MessageText.Text);
        Assert.Equal(reportable, popup.ReportErrorButton.GameObject.ActiveSelf);
    }

    [Fact]
    public void Error_popup_releases_the_input_lock_and_its_OK_hides_it_or_restarts_by_the_signal()
    {
        using var client = Home();
        var popup = client.Resolve<ErrorPresenter>();
        var locker = client.Resolve<UILocker>();
        // The lock is taken before the error is published, so an enabled event system afterwards
        // shows that the popup released it.
        using (client.Host.Enter())
        {
            locker.Lock();
        }

        client.Publish(ErrorSignal.CreateNonReportable("No restart"));
        client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf);
        Assert.True(locker.EventSystem.Enabled);
        // Index 1 is the home scene, which sits above the bootstrap scene. The instance is kept
        // because a restart loads another scene of the same name.
        var home = client.Loaded[1];
        client.Click(() => popup.OkButton);
        client.RunUntil("the popup hidden", () => !popup.GameObject.ActiveSelf);
        // A restart needs frames to replace the scene, so an immediate check would pass even if OK
        // had started one.
        client.Host.RunFrames(30);
        Assert.Same(home, client.Loaded[1]);

        client.Publish(new ErrorSignal("Restart me", "trace", restart: true, hideMessage: false));
        client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf);
        client.Click(() => popup.OkButton);
        // The count alone would already be true with the old home scene; its unloading proves that
        // the restart took place.
        client.RunUntil("a new home scene", () => client.HomeScenes == 1 && !home.IsLoaded);
    }

    [Fact]
    public void An_unexpected_exception_shows_the_default_text_with_the_report_and_a_silent_one_shows_nothing()
    {
        using var client = Home();
        var popup = client.Resolve<ErrorPresenter>();
        client.Failures.Clear();

        using (client.Host.Enter())
        {
            // The silent exception lies two levels down, inside an InvalidOperationException
            // inside the aggregate, so the popup stays away only if the inner exceptions are
            // searched.
            client.Host.Exceptions.Report(new AggregateException(new InvalidOperationException("wrapped", new SilentException())));
        }

        // Showing nothing can only be checked after some time, so 30 frames pass in which a popup
        // could have appeared.
        client.Host.RunFrames(30);
        Assert.False(popup.GameObject.ActiveSelf);

        using (client.Host.Enter())
        {
            client.Host.Exceptions.Report(new InvalidOperationException("Broken"));
        }

        client.Failures.Clear();
        client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf && popup.model is not null);
        Assert.Equal(popup.DefaultMessage, popup.MessageText.Text);
        Assert.True(popup.ReportErrorButton.GameObject.ActiveSelf);
        // The player sees the default text while the model keeps the exception's type and message
        // for the report. Only the start is compared, which leaves the text after it free.
        Assert.StartsWith("System.InvalidOperationException: Broken", popup.model.Message, StringComparison.Ordinal);
        Assert.True(popup.model.Restart);
    }

    [Fact]
    public void A_report_reaches_the_services_with_its_six_fields_and_its_id_goes_to_the_clipboard()
    {
        using var client = Home();
        client.Await("a guest sign-in", SignInAsGuest(client));
        var popup = client.Resolve<ErrorPresenter>();
        // Other tests may already have left reports in the shared services, so the wait below
        // looks for growth over this count, not for a fixed number.
        var before = services.Host.ErrorReports.All.Count;

        client.Publish(new ErrorSignal("Deck is full", "at Deck.Add()", restart: false, hideMessage: false, reportable: true));
        client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf && popup.model is not null);
        client.Click(() => popup.ReportErrorButton);
        client.RunUntil("the report sent", () => services.Host.ErrorReports.All.Count > before);
        // The services hold the report before the client has dealt with the reply. The released
        // input marks the end of the client's side, after which the clipboard and the completed
        // message can be read.
        client.RunUntil("the input released", () => client.Resolve<UILocker>().EventSystem.Enabled);

        var report = services.Host.ErrorReports.All[^1];
        var request = report.Request;
        Assert.Equal(BuildInfo.AppVersionString, request.Version);
        Assert.Equal("LinuxDesktop(Client)", request.Platform);
        // The format is matched exactly under the invariant culture, so a date written with local
        // separators fails. The date itself is passed as the failure text.
        Assert.True(DateTime.TryParseExact(request.Date, "MM/dd/yyyy HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.None, out _), request.Date);
        Assert.Equal(string.Empty, request.GameSession);
        Assert.Equal("Deck is full", request.Message);
        Assert.Equal("at Deck.Add()", request.Stacktrace);
        // The id is the one the services gave the report, so it can only have come back to the
        // client in the reply.
        Assert.Equal(report.Id, client.Resolve<IClipboard>().GetText());
        Assert.True(popup.ReportCompletedMessage.GameObject.ActiveSelf);
        Assert.True(popup.GameObject.ActiveSelf);
    }

    [Fact]
    public void A_report_that_fails_leaves_the_input_locked_until_the_failure_popup_releases_it()
    {
        using var client = Home();
        client.Await("a guest sign-in", SignInAsGuest(client));
        var popup = client.Resolve<ErrorPresenter>();
        var locker = client.Resolve<UILocker>();
        client.Publish(new ErrorSignal("Deck is full", "trace", restart: false, hideMessage: false, reportable: true));
        client.RunUntil("the error popup", () => popup.GameObject.ActiveSelf && popup.model is not null);
        // Set after the sign-in and the popup, so that only the report call made by the click is
        // refused.
        services.Host.Faults.Set("/Api.Game/ReportError", Fault.Status(StatusCode.PermissionDenied, "No reports now"));
        try
        {
            // Counts the checks that found the input locked. Without it, the enabled event system
            // at the end would also fit a click that had never locked anything.
            var locks = 0;
            client.Click(() => popup.ReportErrorButton);
            // The refusal's own error signal replaces the model and releases the lock.
            client.RunUntil("the refusal shown", () =>
            {
                if (!locker.EventSystem.Enabled)
                {
                    locks++;
                }

                return popup.model.Message == "No reports now";
            });
            Assert.True(locks > 0);
            Assert.True(locker.EventSystem.Enabled);
            Assert.False(popup.ReportCompletedMessage.GameObject.ActiveSelf);
        }
        finally
        {
            // The fault lives in the shared services, so it would also refuse the reports of later
            // tests if it stayed.
            services.Host.Faults.ClearAll();
        }
    }

    [Fact]
    public void A_soft_update_shows_once_per_process_across_restarts_and_a_required_one_every_time()
    {
        // The flag belongs to the process, not to a client, so a soft popup shown by an earlier
        // test would otherwise keep this one from appearing.
        UpdateHandlingService.ResetSoftUpdateFlag();
        using var client = Home();
        var popup = client.Resolve<UpdateRequiredPopup>();

        client.Publish(new UpdateRequiredSignal("Version 2 is out", "https://update.test/soft", soft: true));
        client.RunUntil("the soft update popup", () => popup.GameObject.ActiveSelf && popup.model is not null);
        Assert.Equal("Update Available", popup.HeaderText.Text);
        Assert.True(popup.ContinueButton.GameObject.ActiveSelf);
        client.Click(() => popup.OkButton);
        Assert.Equal(["https://update.test/soft"], client.Links.Opened);
        client.RunUntil("a soft popup hidden by OK", () => !popup.GameObject.ActiveSelf);

        var home = client.Loaded[1];
        client.Publish(new RestartSignal());
        // The restart has to be complete before the second soft signal, so that the signal reaches
        // the restarted client and shows the flag outliving the restart.
        client.RunUntil("a new home scene", () => client.HomeScenes == 1 && !home.IsLoaded);
        client.Publish(new UpdateRequiredSignal("Version 2 is out", "https://update.test/soft", soft: true));
        client.Host.RunFrames(30);
        Assert.False(popup.GameObject.ActiveSelf);

        // Two rounds show that the required popup is not limited like the soft one. OK opens the
        // link but leaves the popup up, so each round hides it by hand to let the next one start
        // from a hidden popup.
        for (var time = 0; time < 2; time++)
        {
            client.Publish(new UpdateRequiredSignal("Version 3 is required", "https://update.test/hard", soft: false));
            // The popup may still hold the model of the soft update, so the wait asks for one that
            // is not soft.
            client.RunUntil("the required update popup", () => popup.GameObject.ActiveSelf && popup.model is { Soft: false });
            Assert.Equal("Update Required", popup.HeaderText.Text);
            Assert.False(popup.ContinueButton.GameObject.ActiveSelf);
            client.Click(() => popup.OkButton);
            client.Host.RunFrames(30);
            Assert.True(popup.GameObject.ActiveSelf);
            using (client.Host.Enter())
            {
                popup.Hide();
            }

            client.RunUntil("the popup hidden", () => !popup.GameObject.ActiveSelf);
        }
        // Two rounds with one click each make two openings. Counting by address leaves out the
        // soft link opened earlier.
        Assert.Equal(2, client.Links.Opened.Count(l => l == "https://update.test/hard"));
    }

    [Fact]
    public void A_refused_version_check_at_start_up_offers_the_restart_on_the_popup_OK()
    {
        // Must be set before the client is launched, because the version check runs during
        // start-up.
        services.Host.Faults.Set(VersionCheck, Fault.Status(StatusCode.InvalidArgument, "Bad client"));
        try
        {
            using var client = new LaunchedClient(services);
            client.RunUntil("the first scene", () => client.HasFirstScene);
            var popup = client.Resolve<ErrorPresenter>();
            client.RunUntil("the refusal shown", () => popup.GameObject.ActiveSelf && popup.model is not null);
            // The model does not ask for a restart and no home scene exists yet, so the restart
            // that follows OK does not come from the model's flag.
            Assert.False(popup.model.Restart);
            Assert.Equal(0, client.HomeScenes);

            // Cleared before the click, or the restarted version check would be refused again. The
            // call in the finally block covers a failure before this point, and repeating it does
            // no harm.
            services.Host.Faults.ClearAll();
            client.Click(() => popup.OkButton);
            client.RunUntil("the home scene after the restart", () => client.HomeScenes == 1);
        }
        finally
        {
            services.Host.Faults.ClearAll();
        }
    }

    [Fact]
    public void Maintenance_popup_restart_hides_it_and_restarts()
    {
        using var client = Home();
        var popup = client.Resolve<MaintenancePopup>();
        client.Publish(new MaintenanceSignal("https://x.test", "https://t.test", "https://d.test"));
        client.RunUntil("the maintenance popup", () => popup.GameObject.ActiveSelf && popup.model is not null);

        // Keeps the old instance, so that the wait after the click can tell the restarted home
        // scene from the one already loaded.
        var home = client.Loaded[1];
        client.Click(() => popup.RestartButton);
        client.RunUntil("a new home scene", () => client.HomeScenes == 1 && !home.IsLoaded);
        client.RunUntil("the popup hidden", () => !popup.GameObject.ActiveSelf);
    }

    /// <summary>
    /// Returns a client whose home scene is loaded, though the splash may still cover it. The
    /// caller owns the client and disposes it.
    /// </summary>
    private LaunchedClient Home()
    {
        var client = new LaunchedClient(services);
        client.RunUntil("the home scene", () => client.HomeScenes == 1);
        return client;
    }

    /// <summary>
    /// Only starts the sign-in while inside the host; the returned task may be unfinished, so the
    /// caller passes it to the client's Await, which runs after the host has been left.
    /// </summary>
    private static Task SignInAsGuest(LaunchedClient client)
    {
        using (client.Host.Enter())
        {
            return client.Resolve<AuthService>().GuestSignIn("report-device");
        }
    }
}
