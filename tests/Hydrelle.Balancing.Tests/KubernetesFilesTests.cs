/*
 * Parses the deployment YAML and the Dockerfile as they stand in the repository and checks that
 * values which must agree across them do. The sweep test covers one job by itself; the merge test
 * takes the output folder, shard count and image from the sweep job and requires the merge job to
 * match. Small helpers walk the YAML tree: Single loads a file, Settings and PodSettings step down
 * to the parts tested, and Map, Seq and Text read one key each. No cluster is needed, only a
 * checkout above the test binaries.
 */
using Orvella.Hydrelle.Balancing;
using YamlDotNet.RepresentationModel;

namespace Hydrelle.Balancing.Tests;

/// <summary>
/// The cluster files under deploy/kubernetes, read as a cluster would read them: what the runner
/// relies on must hold in the YAML itself, not only in the comments beside it.
/// </summary>
public class KubernetesFilesTests
{
    /// <summary>
    /// Set in the type's static initialisation, so when the repository root can't be found every
    /// test in this class fails, not just the first.
    /// </summary>
    private static readonly string Folder = Path.Combine(RepositoryRoot(), "deploy", "kubernetes");

    [Fact]
    public void The_sweep_is_an_indexed_job_whose_shard_count_is_its_completions_and_writes_onto_the_claim()
    {
        var job = Single("sweep-job.yaml");
        Assert.Equal("Job", Text(job, "kind"));
        var settings = Settings(job);
        Assert.Equal("Indexed", Text(settings, "completionMode"));
        // A missing field reads as empty text, which int.Parse rejects, so this line demands that
        // the field exists as well as that it isn't negative.
        Assert.True(int.Parse(Text(settings, "backoffLimitPerIndex"), System.Globalization.CultureInfo.InvariantCulture) >= 0);
        var completions = Text(settings, "completions");

        var pod = PodSettings(job);
        Assert.Equal("Never", Text(pod, "restartPolicy"));
        var container = Assert.Single(Seq(pod, "containers").Cast<YamlMappingNode>());
        var args = Seq(container, "args").Select(a => ((YamlScalarNode)a).Value!).ToList();
        Assert.Equal("sweep", args[0]);

        // Kubernetes names each pod's index in the variable the runner reads for auto.
        Assert.Contains("JOB_COMPLETION_INDEX", Shard.IndexVariables);
        // The shard total is written twice in the job, as completions and inside the argument.
        // With completions of 8 the argument must be auto/8; change one without the other and this
        // fails.
        Assert.Equal($"auto/{completions}", After(args, "--shard"));

        Assert.False(string.IsNullOrEmpty(Text(Map(Map(container, "resources"), "requests"), "memory")));
        Assert.False(string.IsNullOrEmpty(Text(Map(Map(container, "resources"), "limits"), "memory")));
        var mount = MountOfClaim(pod, container);
        // The slash is trimmed and put back so that /data and /data/ both become /data/. Without
        // it, an output under /data2 would pass for a mount at /data.
        Assert.StartsWith(mount.TrimEnd('/') + "/", After(args, "--out"), StringComparison.Ordinal);
    }

    [Fact]
    public void The_merge_job_reads_every_shard_from_the_same_claim_and_the_claim_is_shared()
    {
        var sweep = Single("sweep-job.yaml");
        var sweepPod = PodSettings(sweep);
        var sweepContainer = (YamlMappingNode)Seq(sweepPod, "containers")[0];
        var sweepArgs = Seq(sweepContainer, "args").Select(a => ((YamlScalarNode)a).Value!).ToList();
        var output = After(sweepArgs, "--out");
        var shards = Text(Settings(sweep), "completions");

        var merge = Single("merge-job.yaml");
        Assert.Equal("Job", Text(merge, "kind"));
        var pod = PodSettings(merge);
        var container = Assert.Single(Seq(pod, "containers").Cast<YamlMappingNode>());
        Assert.Equal(Text(sweepContainer, "image"), Text(container, "image"));
        Assert.False(string.IsNullOrEmpty(Text(Map(Map(container, "resources"), "requests"), "memory")));
        var line = string.Join(' ', Seq(container, "args").Select(a => ((YamlScalarNode)a).Value));
        // Joining the arguments with spaces lets the command be one shell string or several items.
        // For 8 shards the pattern must end in -of-8.csv, so files left by a sweep with another
        // shard count aren't merged in.
        Assert.Contains($"merge --out {output} {output}/sweep-shard-*-of-{shards}.csv", line, StringComparison.Ordinal);
        Assert.Equal(MountOfClaim(sweepPod, sweepContainer), MountOfClaim(pod, container));

        var claim = Single("results-claim.yaml");
        Assert.Equal("PersistentVolumeClaim", Text(claim, "kind"));
        Assert.Equal(ClaimName(sweepPod), Text(Map(claim, "metadata"), "name"));
        // Indexed pods may run on different nodes at once, and this access mode lets them all
        // mount the volume for writing. Other modes may be listed beside it.
        Assert.Contains("ReadWriteMany", Seq(Settings(claim), "accessModes").Select(m => ((YamlScalarNode)m).Value));
    }

    [Fact]
    public void The_image_runs_the_published_runner()
    {
        // The RUN line is matched by its start, so more arguments may follow, while the ENTRYPOINT
        // line must match in full, spacing included.
        var lines = File.ReadAllLines(Path.Combine(Folder, "Dockerfile"));
        Assert.Contains(lines, l => l.StartsWith("RUN deploy/publish-runner.sh /runner", StringComparison.Ordinal));
        Assert.Contains("ENTRYPOINT [\"/runner/Hydrelle.Balancing\"]", lines);
    }

    private static string MountOfClaim(YamlMappingNode pod, YamlMappingNode container)
    {
        // Exactly one volume may be backed by a claim; volumes of other kinds are ignored. Its
        // name is the link to the container's mount, whose path is returned.
        var volume = Assert.Single(Seq(pod, "volumes").Cast<YamlMappingNode>(), v => v.Children.ContainsKey("persistentVolumeClaim"));
        var name = Text(volume, "name");
        var mount = Assert.Single(Seq(container, "volumeMounts").Cast<YamlMappingNode>(), m => Text(m, "name") == name);
        return Text(mount, "mountPath");
    }

    private static string ClaimName(YamlMappingNode pod)
    {
        var volume = Assert.Single(Seq(pod, "volumes").Cast<YamlMappingNode>(), v => v.Children.ContainsKey("persistentVolumeClaim"));
        return Text(Map(volume, "persistentVolumeClaim"), "claimName");
    }

    /// <summary>
    /// Returns the item that follows the option, so option and value must be separate list items:
    /// the form --out=/data isn't found and fails the assertion.
    /// </summary>
    private static string After(List<string> args, string option)
    {
        var at = args.IndexOf(option);
        Assert.True(at >= 0 && at + 1 < args.Count, $"{option} is missing");
        return args[at + 1];
    }

    private static YamlMappingNode Single(string file)
    {
        var stream = new YamlStream();
        using (var reader = new StreamReader(Path.Combine(Folder, file)))
        {
            stream.Load(reader);
        }

        // A file holding several YAML documents fails here, so each object needs its own file.
        return (YamlMappingNode)Assert.Single(stream.Documents).RootNode;
    }

    /// <summary>
    /// Fails on a missing key or a value that isn't a mapping, so a wrong structure stops the test
    /// at the step where it occurs.
    /// </summary>
    private static YamlMappingNode Map(YamlMappingNode node, string key) => Assert.IsType<YamlMappingNode>(node[key]);

    // Kubernetes keeps an object's settings under this fixed field name; the cluster reads no other.
    private const string SettingsField = "spec";

    /// <summary>An object's settings: the Job's, the claim's or a pod template's.</summary>
    private static YamlMappingNode Settings(YamlMappingNode node) => Map(node, SettingsField);

    /// <summary>The settings of the pods a Job starts.</summary>
    private static YamlMappingNode PodSettings(YamlMappingNode job) => Settings(Map(Settings(job), "template"));

    private static YamlSequenceNode Seq(YamlMappingNode node, string key) => Assert.IsType<YamlSequenceNode>(node[key]);

    /// <summary>
    /// Unlike Map and Seq, this doesn't throw on a missing key or a value that isn't a scalar but
    /// gives empty text, which the memory checks test for. Numbers come back as text too.
    /// </summary>
    private static string Text(YamlMappingNode node, string key) =>
        node.Children.TryGetValue(key, out var value) && value is YamlScalarNode { Value: { } text } ? text : string.Empty;

    /// <summary>
    /// Climbs from the test binaries' folder to the nearest parent that holds the solution file, so
    /// the depth of the build output doesn't matter. Renaming the solution breaks the search.
    /// </summary>
    private static string RepositoryRoot()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Hydrelle.slnx")))
            {
                return dir.FullName;
            }
        }

        throw new DirectoryNotFoundException("Hydrelle.slnx not found above " + AppContext.BaseDirectory);
    }
}
