/*
 * Feeds damaged balance files to the readers and compares the whole refusal message. The value
 * tests break the small balance through BalanceReaderTests.Break and hand the text to
 * BalanceReader.Parse under the name small.json, which then opens the expected message. The
 * encoding test damages raw bytes instead, and the file tests put real things on disk in a
 * temporary folder and go through Read. Because messages are compared word for word, rewording one
 * in the readers means changing the rows here.
 */
using System.Diagnostics;
using System.Text;
using Hydrelle.Tests.Fixtures;
using Orvella.Hydrelle.Services;

namespace Hydrelle.Tests.BalanceFile;

/// <summary>The designers' files are outside input: whatever they hold, start-up stops with one line naming the file, the place and the problem.</summary>
public sealed class DesignerFileTests : IDisposable
{
    /// <summary>
    /// Path of the first station's wheels as the messages write it, with a leading $; the paths
    /// given to Break leave the $ out.
    /// </summary>
    private const string W = "$.rivers[0].factories[0].wheels";

    /// <summary>
    /// xUnit builds a new instance for each test case, so a balance.json left by one kind cannot
    /// get in the way of the next.
    /// </summary>
    private readonly TempFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A row holds the place to break, the raw JSON to put there and the message without its file
    /// name. Raw means that 1e100 arrives as a number; a string would need its own quotes.
    /// </summary>
    public static TheoryData<string, string?, string> HarmfulValues => new()
    {
        // Below zero a speed turns the income negative and drains the wallet.
        { "rivers[0].baseSpeed", "-1", "$.rivers[0].baseSpeed: must not be negative (found -1)" },
        { "rivers[0].speedModifier", "-0.5", "$.rivers[0].speedModifier: must not be negative (found -0.5)" },
        { "rivers[0].factories[0].wheels[0].baseSpeed", "-1", $"{W}[0].baseSpeed: must not be negative (found -1)" },
        { "rivers[0].factories[0].wheels[2].speedModifier", "-0.25", $"{W}[2].speedModifier: must not be negative (found -0.25)" },
        { "factoryAcceleration.accelerationModifier", "-2", "$.factoryAcceleration.accelerationModifier: must be greater than 0 (found -2)" },

        // Factors of income: at zero or below they wipe it out or turn it into a debt.
        { "factoryAcceleration.accelerationModifier", "0", "$.factoryAcceleration.accelerationModifier: must be greater than 0 (found 0)" },
        { "boosters[0].modifier", "-1", "$.boosters[0].modifier: must be greater than 0 (found -1)" },
        { "boosters[1].modifier", "0", "$.boosters[1].modifier: must be greater than 0 (found 0)" },
        { "bonusAssortment[0].modifier", "-0.5", "$.bonusAssortment[0].modifier: must be greater than 0 (found -0.5)" },
        { "rivers[0].factories[0].wheels[1].incomeModifier", "0", $"{W}[1].incomeModifier: must be greater than 0 (found 0)" },

        // A width the world cannot lay out (its camera's stops would overflow).
        { "rivers[0].maxWidth", "2147483647", "$.rivers[0].maxWidth: 2147483647 is above the widest river the world holds (1000)" },

        // An income that overflows at the highest levels would make the wallet infinite or NaN for good.
        { "rivers[0].factories[0].wheels[0].incomeModifier", "1e100", $"{W}[0]: the income at the highest levels is not a finite number" },
        { "rivers[0].factories[0].wheels[1].baseSpeed", "3e38", $"{W}[1]: the income at the highest levels is not a finite number" }, // single-precision speed overflows
        { "rivers[0].factories[1].income", "1e308", "$.rivers[0].factories[1]: the income at the highest levels is not a finite number" },
        { "bonusAssortment[0].modifier", "1e308", "$: the income at the highest levels is not a finite number (with every production bonus at its highest level and the strongest time booster running)" },
        { "boosters[0].modifier", "1e308", "$: the income at the highest levels is not a finite number (with every production bonus at its highest level and the strongest time booster running)" },
    };

    [Theory]
    [MemberData(nameof(HarmfulValues))]
    public void A_value_that_would_drain_or_overflow_the_wallet_is_refused(string path, string? json, string expected)
    {
        var e = Assert.Throws<BalanceException>(() => BalanceReader.Parse(BalanceReaderTests.Break(path, json), "small.json"));

        Assert.Equal($"small.json: {expected}", e.Message);
    }

    [Fact]
    public void Zero_times_an_overflow_is_refused_too()
    {
        var json = BalanceReaderTests.Break("rivers[0].factories[0].wheels[0].incomeModifier", "1e100");
        // The second Break starts from the text already broken, so both changes are in the file.
        // The factor overflows at high levels, and zero times infinity is NaN, not 0: a check for
        // infinity alone, or one that skips wheels with no income, would let this one through.
        json = BalanceReaderTests.Break("rivers[0].factories[0].wheels[0].baseIncome", "0", json);

        var e = Assert.Throws<BalanceException>(() => BalanceReader.Parse(json, "small.json"));

        Assert.Equal($"small.json: {W}[0]: the income at the highest levels is not a finite number", e.Message);
    }

    [Theory]
    [InlineData("\"label\": \"L\"", "\"label\": \"\u0001\"", "$.bonusAssortment[1].label: the text is not valid UTF-8 (the file must be saved as UTF-8)")]
    [InlineData("\"shortName\": \"Prod\"", "\"shortName\": \"P\u0001d\"", "$.bonusAssortment[0].shortName: the text is not valid UTF-8 (the file must be saved as UTF-8)")]
    [InlineData("\"label\": \"L\"", "\"lab\u0001\": \"L\"", "$.bonusAssortment[1]: a field name is not valid UTF-8 (the file must be saved as UTF-8)")]
    public void Text_that_is_not_utf8_is_named_by_its_place(string original, string damaged, string expected)
    {
        // \u0001 marks where a lone lead byte, as a file saved in another encoding has, goes.
        var text = TestBalances.SmallJson.Replace(original, damaged, StringComparison.Ordinal);
        // The marker U+0001 encodes to the single byte 1, which is swapped for 0xC3. That byte
        // announces a two-byte character, but a quote or the letter d follows instead of a
        // continuation byte. The swap must be made on bytes, since encoding a string gives valid
        // UTF-8.
        var bytes = Encoding.UTF8.GetBytes(text).Select(b => b == 1 ? (byte)0xC3 : b).ToArray();

        var e = Assert.Throws<BalanceException>(() => BalanceReader.Parse(bytes, "small.json"));

        Assert.Equal($"small.json: {expected}", e.Message);
    }

    [Theory]
    [InlineData("folder", "it is a folder, not a file")]
    [InlineData("named pipe", "it is a named pipe, not a file")]
    [InlineData("device", "it is a device, not a file")]
    [InlineData("link to a device", "it is a device, not a file")]
    [InlineData("too large", "it is larger than 16 MB (16,777,217 bytes), far more than a designers' file")]
    public void Only_a_regular_file_of_a_sane_size_is_read(string kind, string problem)
    {
        // The or patterns belong to the is test and bind before &&, so this reads: one of these
        // three kinds, and not on Linux. Such a case returns early and counts as passed.
        if (kind is "named pipe" or "device" or "link to a device" && !OperatingSystem.IsLinux())
        {
            return;
        }

        var path = Make(kind);

        // Both designers' files are read the same way; neither waits for ever nor fills the memory.
        var balance = Assert.Throws<BalanceException>(() => BalanceReader.Read(path));
        var services = Assert.Throws<BalanceException>(() => ServicesSettingsReader.Read(path));

        // The message opens with the path that was asked for, so for a link it names the link and
        // not the device behind it.
        Assert.Equal($"{path}: cannot be read: {problem}", balance.Message);
        Assert.Equal(balance.Message, services.Message);
    }

    [Fact]
    public void A_link_to_a_regular_file_is_read_as_that_file()
    {
        var target = _folder.File("real.json");
        File.WriteAllText(target, TestBalances.SmallJson);
        var link = _folder.File("balance.json");
        File.CreateSymbolicLink(link, target);

        // The counterpart of the refused link: the target's kind decides, not the link itself. 100
        // is the small balance's starting money.
        Assert.Equal(100d, BalanceReader.Read(link).Records.DefaultMoney);
    }

    private string Make(string kind)
    {
        var path = _folder.File("balance.json");
        switch (kind)
        {
            case "folder":
                Directory.CreateDirectory(path);
                return path;
            case "named pipe":
                using (var mkfifo = Process.Start("mkfifo", [path]))
                {
                    // The pipe must exist before the reader looks for it, so the test waits for
                    // mkfifo to end.
                    mkfifo.WaitForExit();
                }

                return path;
            case "device":
                // Reading /dev/zero never comes to an end, so the reader has to refuse it by its
                // kind.
                return "/dev/zero";
            case "link to a device":
                File.CreateSymbolicLink(path, "/dev/zero");
                return path;
            default:
                using (var file = File.Create(path))
                {
                    // Gives the file its size without writing any content from here. One byte over
                    // the limit, 16,777,216 + 1 = 16,777,217, is the smallest size to be refused
                    // and the number the message shows.
                    file.SetLength(CheckedJsonFile.MaxBytes + 1L);
                }

                return path;
        }
    }
}
