/*
 * Builds the expected record text from literals, with four-space indents and \n line ends, so a
 * change in the game's writer shows as a byte difference.
 */
using System.Text;

namespace Comic.Game.Tests.Saves;

/// <summary>The completion record file as the game must write it, spelled out by hand.</summary>
internal static class RecordText
{
    /// <summary>
    /// The four names are fixed, so completed needs four flags in their order: { false, true,
    /// false, false } marks N2.
    /// </summary>
    public static string Text(bool[] completed, int[] checkPoints)
    {
        var sb = new StringBuilder();
        sb.Append("{\n    \"names\": [\n        \"S0\",\n        \"N2\",\n        \"L2\",\n        \"S1\"\n    ],\n");
        sb.Append("    \"isCompleted\": [\n");
        sb.Append(string.Join(",\n", completed.Select(b => "        " + (b ? "true" : "false"))));
        sb.Append("\n    ],\n");
        // Without this branch an empty list would leave a blank line between its brackets.
        if (checkPoints.Length == 0) sb.Append("    \"checkPoint\": []\n");
        else
        {
            sb.Append("    \"checkPoint\": [\n");
            sb.Append(string.Join(",\n", checkPoints.Select(c => "        " + c)));
            sb.Append("\n    ]\n");
        }
        sb.Append('}');
        return sb.ToString();
    }

    /// <summary>UTF-8 with the byte-order mark.</summary>
    public static byte[] Bytes(bool[] completed, int[] checkPoints)
        => new byte[] { 0xEF, 0xBB, 0xBF }.Concat(Encoding.UTF8.GetBytes(Text(completed, checkPoints))).ToArray();
}
