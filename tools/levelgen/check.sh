#!/bin/sh
# Plays each named level headlessly three times (its solution, untouched, its losing move) and prints the
# outcomes: won / not won / lost is what a finished level shows. Usage: tools/levelgen/check.sh NAME...
root=$(cd "$(dirname "$0")/../.." && pwd)
dotnet build "$root/src/Potfall.Desktop" -v q -nologo >/dev/null || exit 1
for level in "$@"; do
  (
    for run in solution wait losing; do
      dir=$(mktemp -d)
      # the test player's level-alone settings: no shop, lucky box, offer or watering screen over the level
      cp "$root/tests/level-alone-settings.json" "$dir/remote-settings.json" || exit 1
      input="$root/content/levels/$level.$run.jsonl"
      [ $run = wait ] && { grep '"t": 1.5' "$root/content/levels/$level.solution.jsonl" > "$dir/lead.jsonl"; input="$dir/lead.jsonl"; }
      dotnet "$root/src/Potfall.Desktop/bin/Debug/net10.0/Potfall.Desktop.dll" --data-dir "$dir" --headless --level "$level" \
        --input "$input" --seconds 20 --report "$dir/r.json" > "$dir/log" 2>&1
      out=$(python3 -c "import json,sys; l=json.load(open(sys.argv[1]))['level']; print(l['outcome'], str(l['caught'])+'/'+str(l['target'])+' of '+str(l['ballsTotal']))" "$dir/r.json" 2>/dev/null)
      printf '%s %s: %s\n' "$level" "$run" "$out"
      rm -rf "$dir"
    done
  ) &
done
wait
