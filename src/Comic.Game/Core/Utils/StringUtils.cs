using System.Text;
using Comic.Game.Core.Logging;

namespace Comic.Game.Core.Utils;

/// <summary>Chinese numerals.</summary>
public static class StringUtils
{
    public static readonly string[] chnNumChar = { "零", "一", "二", "三", "四", "五", "六", "七", "八", "九" };

    /// <summary>Units of the 4-digit sections: 10⁰, 10⁴, 10⁸, 10¹², 10¹⁶.</summary>
    public static readonly string[] chnUnitSection = { "", "万", "亿", "万亿", "亿亿" };

    /// <summary>Units inside a 4-digit section.</summary>
    public static readonly string[] chnUnitChar = { "", "十", "百", "千" };

    /// <summary>The number in Chinese numerals: 零 for 0, empty for a negative number.</summary>
    public static string NumberToChinese(int num)
    {
        if (num == 0) return chnNumChar[0];
        if (num < 0) return "";
        var sb = new StringBuilder();
        int unitPos = 0;
        bool needZero = false;
        while (num > 0)
        {
            int section = num % 10000;
            if (needZero) sb.Insert(0, chnNumChar[0]);
            string unit = section != 0 ? chnUnitSection[unitPos] : chnUnitSection[0];
            sb.Insert(0, SectionToChinese(section) + unit);
            // A section below a thousand leaves a gap before the next higher section.
            needZero = section > 0 && section < 1000;
            num /= 10000;
            unitPos++;
        }
        return sb.ToString();
    }

    /// <summary>One section of 0 … 9999; empty below 1. Inner zeros collapse into one 零, trailing ones vanish.</summary>
    public static string SectionToChinese(int section)
    {
        if (section > 9999)
        {
            Log.logWarning("SectionToChinese: a section holds at most four digits,", section);
            return "";
        }
        var sb = new StringBuilder();
        bool zero = true;
        int pos = 0;
        while (section > 0)
        {
            int v = section % 10;
            if (v == 0)
            {
                if (!zero) sb.Insert(0, chnNumChar[0]);
                zero = true;
            }
            else
            {
                zero = false;
                sb.Insert(0, chnNumChar[v] + chnUnitChar[pos]);
            }
            pos++;
            section /= 10;
        }
        return sb.ToString();
    }
}
