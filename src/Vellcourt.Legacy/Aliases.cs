global using JsonMap = System.Collections.Generic.Dictionary<string, object?>;
