using System.Text;
using QuvUtil.Json;

namespace QuvDB.Variable;

public static class VariableUtil
{
    /// <summary>Equal when both are null, or when their JSON texts are equal character by character (so int 7 differs from text "7").</summary>
    public static bool IsEqual(IDataBase? a, IDataBase? b)
    {
        if (a is null || b is null)
            return a is null && b is null;
        var formatter = JsonConvertor.GetInstance();
        var left = new StringBuilder();
        var right = new StringBuilder();
        formatter.BuildFormattedString(a, left);
        formatter.BuildFormattedString(b, right);
        return left.ToString() == right.ToString();
    }
}
