/*
 * Tests how an operator signs in to the collector's pages with a form and stays signed in through
 * a cookie. CookieClient keeps cookies but does not follow redirects, and SignIn posts the token,
 * if wanted with an Origin header. The tests follow a session from a refused request to sign-out,
 * then the refusal of foreign forms and repeated guesses, and last the same sign-in over HTTPS.
 * Each test starts its own server.
 */
using System.Net;
using System.Security.Cryptography;
using System.Security.Cryptography.X509Certificates;
using Showroom.ContentServer.Analytics;

namespace Showroom.ContentServer.Tests.Analytics;

public sealed class OperatorSignInTests
{
    /// <summary>
    /// Redirects stay off because the tests check the 303 answer and its cookie, which an automatic
    /// redirect would hide behind the next page.
    /// </summary>
    private static HttpClient CookieClient(out CookieContainer cookies, HttpMessageHandler? handler = null)
    {
        cookies = new CookieContainer();
        return new HttpClient(handler ?? new HttpClientHandler { CookieContainer = cookies, AllowAutoRedirect = false });
    }

    /// <summary>
    /// Sends the token as a form field in the body, as a browser would. Without an origin no Origin
    /// header is sent, and the server accepts such a sign-in.
    /// </summary>
    private static Task<HttpResponseMessage> SignIn(HttpClient client, string baseUrl, string token, string? origin = null)
    {
        var request = new HttpRequestMessage(HttpMethod.Post, baseUrl + AnalyticsEndpoint.SignInPath) { Content = new FormUrlEncodedContent([new("token", token)]) };
        if (origin is not null) request.Headers.Add("Origin", origin);
        return client.SendAsync(request);
    }

    [Fact]
    public async Task The_operator_signs_in_once_with_the_form_and_no_address_ever_carries_the_token()
    {
        await using var c = await CollectorFixture.StartAsync();
        using var client = CookieClient(out var cookies);
        var operatorToken = c.Host.Tokens!.Operator;

        // Sent before signing in, while the client has no cookie: even the right token is refused
        // when it stands in the address.
        using var inAddress = await client.GetAsync(c.Host.BaseUrl + AnalyticsEndpoint.ReportPath + "?token=" + operatorToken);
        // A wrong attempt must not keep the right token from working straight afterwards.
        using var wrong = await SignIn(client, c.Host.BaseUrl, "wrong");
        using var signedIn = await SignIn(client, c.Host.BaseUrl, operatorToken);
        // Neither this request nor the next carries a token, so the cookie from the sign-in is all
        // that opens the pages.
        using var report = await client.GetAsync(c.Host.BaseUrl + AnalyticsEndpoint.ReportPath);
        using var status = await client.GetAsync(c.Host.BaseUrl + AnalyticsEndpoint.StatusPath);

        Assert.Equal(HttpStatusCode.Unauthorized, inAddress.StatusCode);
        Assert.Contains("not accepted", await inAddress.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.Unauthorized, wrong.StatusCode);
        Assert.Equal(HttpStatusCode.SeeOther, signedIn.StatusCode);
        Assert.Equal(AnalyticsEndpoint.ReportPath, signedIn.Headers.Location?.OriginalString);
        Assert.DoesNotContain(operatorToken, signedIn.Headers.Location?.OriginalString ?? "");
        // Exactly one cookie is set. It is hidden from scripts, is not sent along from other sites
        // and must not contain the operator token itself.
        var cookie = Assert.Single(signedIn.Headers.GetValues("Set-Cookie"));
        Assert.Contains("httponly", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.Contains("samesite=strict", cookie, StringComparison.OrdinalIgnoreCase);
        Assert.DoesNotContain(operatorToken, cookie);
        Assert.Equal(HttpStatusCode.OK, report.StatusCode);
        Assert.Contains("Time spent in the showroom", await report.Content.ReadAsStringAsync());
        Assert.Equal(HttpStatusCode.OK, status.StatusCode);
        // The kiosk token opens nothing of the operator's.
        using var asKiosk = await SignIn(client, c.Host.BaseUrl, c.Host.Tokens.Kiosk);
        Assert.Equal(HttpStatusCode.Unauthorized, asKiosk.StatusCode);

        using var signOut = await client.PostAsync(c.Host.BaseUrl + AnalyticsEndpoint.SignOutPath, null);
        // The same client asks again, so the 401 shows that signing out ended its access.
        using var after = await client.GetAsync(c.Host.BaseUrl + AnalyticsEndpoint.ReportPath);
        Assert.Equal(HttpStatusCode.SeeOther, signOut.StatusCode);
        Assert.Equal(HttpStatusCode.Unauthorized, after.StatusCode);
    }

    [Fact]
    public async Task A_form_on_another_site_cannot_sign_in_and_guessing_is_slowed_down()
    {
        await using var c = await CollectorFixture.StartAsync();
        using var client = CookieClient(out _);
        // The token is right, so only the foreign Origin can be the reason for the 403.
        using var foreign = await SignIn(client, c.Host.BaseUrl, c.Host.Tokens!.Operator, origin: "https://evil.example");
        Assert.Equal(HttpStatusCode.Forbidden, foreign.StatusCode);

        var codes = new List<HttpStatusCode>();
        // The loop makes SignInsPerMinute + 1 guesses: with a limit of 3, say, guesses 0 to 2
        // would get 401 and guess 3 would get 429. The refused foreign form must not use up an
        // attempt, or the 429 would come one guess too early.
        for (int i = 0; i <= AnalyticsEndpoint.SignInsPerMinute; i++)
        {
            using var guess = await SignIn(client, c.Host.BaseUrl, "guess" + i);
            codes.Add(guess.StatusCode);
        }
        // Once the limit is reached even the right token gets 429, so the answer does not tell a
        // guesser whether a token was right.
        using var right = await SignIn(client, c.Host.BaseUrl, c.Host.Tokens.Operator);

        Assert.Equal(HttpStatusCode.TooManyRequests, codes[^1]);
        Assert.All(codes[..^1], code => Assert.Equal(HttpStatusCode.Unauthorized, code));
        Assert.Equal(HttpStatusCode.TooManyRequests, right.StatusCode);
    }

    [Fact]
    public async Task With_a_certificate_the_collector_speaks_https_and_its_session_cookie_is_secure()
    {
        var folder = Directory.CreateTempSubdirectory("tls-tests-").FullName;
        try
        {
            using var key = RSA.Create(2048);
            var request = new CertificateRequest("CN=127.0.0.1", key, HashAlgorithmName.SHA256, RSASignaturePadding.Pkcs1);
            var names = new SubjectAlternativeNameBuilder();
            // Clients match an address against the alternative names of a certificate, so the
            // loopback address is listed there as well as in the subject.
            names.AddIpAddress(IPAddress.Loopback);
            request.CertificateExtensions.Add(names.Build());
            // Validity begins a day in the past, so the certificate already counts as valid when
            // the server loads it.
            using var certificate = request.CreateSelfSigned(DateTimeOffset.UtcNow.AddDays(-1), DateTimeOffset.UtcNow.AddDays(30));
            var certFile = Path.Combine(folder, "server.pem");
            var keyFile = Path.Combine(folder, "server.key");
            // The server takes the certificate and its key as two PEM files; the key is written
            // without a password.
            await File.WriteAllTextAsync(certFile, certificate.ExportCertificatePem());
            await File.WriteAllTextAsync(keyFile, key.ExportPkcs8PrivateKeyPem());
            // The fixture makes its own data folder, apart from the one with the certificate, and
            // the change swaps the default http address for https.
            await using var c = await CollectorFixture.StartAsync(change: o => o with { Urls = "https://127.0.0.1:0", Certificate = certFile, CertificateKey = keyFile });
            // Written after the server has started, so the download below also needs the file to
            // be found at request time.
            await File.WriteAllTextAsync(Path.Combine(c.Folder, "media", "a.txt"), "over tls");
            var thumbprint = certificate.Thumbprint;
            // No system trusts this self-signed certificate, so the usual check would fail. The
            // callback accepts just the certificate with this thumbprint, which also proves that
            // the server presents the configured one.
            using var client = new HttpClient(new HttpClientHandler
            {
                AllowAutoRedirect = false,
                ServerCertificateCustomValidationCallback = (_, presented, _, _) => presented?.Thumbprint == thumbprint,
            });

            Assert.StartsWith("https://", c.Host.BaseUrl);
            Assert.Equal("over tls", await client.GetStringAsync(c.Host.UrlOf("a.txt")));
            using var signedIn = await SignIn(client, c.Host.BaseUrl, c.Host.Tokens!.Operator);
            // Over HTTPS the session cookie must carry the Secure attribute, which keeps browsers
            // from sending it over plain HTTP.
            Assert.Contains("secure", Assert.Single(signedIn.Headers.GetValues("Set-Cookie")), StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            // The fixture is declared inside the try block, so its server has stopped before the
            // certificate files are deleted.
            Directory.Delete(folder, recursive: true);
        }
    }
}
