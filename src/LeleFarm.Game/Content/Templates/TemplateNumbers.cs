using System.Globalization;
using System.Numerics;
using System.Text.Json;

namespace LeleFarm.Game.Content.Templates;

/// <summary>
/// Numbers of a template file that may depend on what each build is given: a number, or a short sum over the
/// template's number params and values ("0.52*len", "headZ - 0.06"), with + - * / and brackets, worked out the usual
/// way (times and divide first, then left to right) in single precision, as the game's own arithmetic is.
/// </summary>
public static class TemplateNumbers
{
    /// <summary>A number of one build, from the numbers it was given and worked out.</summary>
    public delegate float Number(IReadOnlyDictionary<string, float> numbers);

    /// <summary>
    /// Reads <paramref name="text"/>; a name that is not among <paramref name="known"/> or a malformed sum fails
    /// through <paramref name="fault"/>.
    /// </summary>
    public static Number Parse(string text, IReadOnlyCollection<string> known, Func<string, Exception> fault)
    {
        int at = 0;
        void Skip()
        {
            while (at < text.Length && char.IsWhiteSpace(text[at])) at++;
        }
        Exception Bad(string what) => fault($"\"{text}\" is no sum of numbers and names: {what}.");
        // One level of the sum: the factors or products it is made of, joined by either of its two signs.
        Number Level(Func<Number> next, char first, char second)
        {
            var left = next();
            while (true)
            {
                Skip();
                if (at >= text.Length || (text[at] != first && text[at] != second)) return left;
                char op = text[at++];
                var right = next();
                var l = left;
                left = op switch
                {
                    '+' => n => l(n) + right(n),
                    '-' => n => l(n) - right(n),
                    '*' => n => l(n) * right(n),
                    _ => n => l(n) / right(n),
                };
            }
        }
        Number Sum() => Level(Product, '+', '-');
        Number Product() => Level(Factor, '*', '/');
        Number Factor()
        {
            Skip();
            if (at >= text.Length) throw Bad("it ends too soon");
            char c = text[at];
            if (c == '-')
            {
                at++;
                var inner = Factor();
                return n => -inner(n);
            }
            if (c == '(')
            {
                at++;
                var inner = Sum();
                Skip();
                if (at >= text.Length || text[at] != ')') throw Bad("a bracket is not closed");
                at++;
                return inner;
            }
            int start = at;
            if (char.IsDigit(c) || c == '.')
            {
                while (at < text.Length && (char.IsDigit(text[at]) || text[at] == '.' || text[at] == 'E' || text[at] == 'e'
                    || ((text[at] == '-' || text[at] == '+') && (text[at - 1] == 'E' || text[at - 1] == 'e')))) at++;
                if (!float.TryParse(text.AsSpan(start, at - start), NumberStyles.Float, CultureInfo.InvariantCulture, out float value))
                    throw Bad($"\"{text[start..at]}\" is not a number");
                return _ => value;
            }
            if (char.IsLetter(c))
            {
                while (at < text.Length && (char.IsLetterOrDigit(text[at]) || text[at] == '_')) at++;
                var name = text[start..at];
                if (!known.Contains(name)) throw fault($"\"{text}\" names \"{name}\", which is no number of the template (there are {string.Join(", ", known)}).");
                return n => n[name];
            }
            throw Bad($"\"{c}\" is out of place");
        }
        var number = Sum();
        Skip();
        if (at < text.Length) throw Bad($"\"{text[at..]}\" is left over");
        return number;
    }

    /// <summary>One number of a file: a plain number, or a sum written as text.</summary>
    public static Number Of(JsonElement value, IReadOnlyCollection<string> known, Func<string, Exception> fault)
    {
        if (value.ValueKind == JsonValueKind.Number)
        {
            float f = value.GetSingle();
            return _ => f;
        }
        if (value.ValueKind == JsonValueKind.String) return Parse(value.GetString()!, known, fault);
        throw fault("a number or a sum written as text (\"0.5*len\") is wanted.");
    }

    /// <summary>Three numbers of a file; null when left out.</summary>
    public static Func<IReadOnlyDictionary<string, float>, Vector3>? Vector(JsonElement[]? v, string what, IReadOnlyCollection<string> known, Func<string, Exception> fault)
    {
        if (v == null) return null;
        if (v.Length != 3) throw fault($"\"{what}\" takes three numbers.");
        var x = Of(v[0], known, fault);
        var y = Of(v[1], known, fault);
        var z = Of(v[2], known, fault);
        return n => new Vector3(x(n), y(n), z(n));
    }
}
