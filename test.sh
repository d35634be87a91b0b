#!/usr/bin/env bash
# Builds the solution and runs every test project; the last line is "N passed, N failed[, N skipped]".
# First it sets up what the tests need (.ci/setup.sh: installs missing system packages when it can, else says what
# to install and leaves the window tests out). Window tests need a display: without one, the run goes under xvfb-run.
set -uo pipefail
cd "$(dirname "$0")"

if [ -z "${KORVANE_UNDER_XVFB:-}" ]; then
  if ! command -v dotnet >/dev/null 2>&1; then
    echo "the .NET 10 SDK is needed: install it (https://dotnet.microsoft.com/download), then run ./test.sh again"
    exit 1
  fi
  # shellcheck source=.ci/setup.sh
  . .ci/setup.sh
  korvane_setup
  if [ -z "${DISPLAY:-}" ] && [ "$KORVANE_WINDOW_TESTS" = yes ]; then
    export KORVANE_UNDER_XVFB=1
    exec xvfb-run -a -s "-screen 0 1280x720x24" "$0" "$@"
  fi
fi

export DOTNET_CLI_TELEMETRY_OPTOUT=1 DOTNET_NOLOGO=1 DOTNET_SKIP_FIRST_TIME_EXPERIENCE=1

# Tests that open a window carry the trait Needs=Display; without a way to show one they are left out, not failed.
filter=()
[ "${KORVANE_WINDOW_TESTS:-yes}" = no ] && filter=(--filter "Needs!=Display")

log=$(mktemp)
trap 'rm -f "$log"' EXIT

if ! dotnet build Korvane.slnx -c Release -nologo -v q >"$log" 2>&1; then
  grep -E 'error' "$log" | sort -u | head -n 50
  echo "build failed"
  echo "0 passed, 1 failed"
  exit 1
fi

passed=0; failed=0; skipped=0; rc=0
for proj in tests/*/*.csproj; do
  name=$(basename "$proj" .csproj)
  # The shared harness is a library of the test projects, with no tests of its own.
  [ "$name" = Korvane.TestSupport ] && continue
  out=$(mktemp)
  dotnet test "$proj" -c Release --no-build -nologo --blame-hang-timeout 5m "${filter[@]}" "$@" >"$out" 2>&1
  prc=$?
  cat "$out"
  line=$(grep -E '(Passed|Failed)!.*Failed:.*Passed:.*Skipped:' "$out" | tail -n 1)
  if [ -n "$line" ]; then
    f=$(sed -E 's/.*Failed:[[:space:]]*([0-9]+).*/\1/' <<<"$line")
    p=$(sed -E 's/.*Passed:[[:space:]]*([0-9]+).*/\1/' <<<"$line")
    s=$(sed -E 's/.*Skipped:[[:space:]]*([0-9]+).*/\1/' <<<"$line")
    passed=$((passed + p)); failed=$((failed + f)); skipped=$((skipped + s))
    [ "$f" -gt 0 ] && rc=1
  elif grep -q 'No test is available\|No test matches' "$out"; then
    echo "$name: no tests to run"
  else
    echo "$name: test run did not finish (exit $prc)"
    failed=$((failed + 1)); rc=1
  fi
  # A test host that crashes part-way still prints its counts, of the tests it reached: the crash is a failure.
  if [ "$prc" -ne 0 ] && [ -n "$line" ] && [ "$f" -eq 0 ]; then
    echo "$name: the test host ended with exit $prc after its last result (crashed?)"
    failed=$((failed + 1)); rc=1
  fi
  rm -f "$out"
done

summary="$passed passed, $failed failed"
[ "$skipped" -gt 0 ] && summary="$summary, $skipped skipped"
[ "${KORVANE_WINDOW_TESTS:-yes}" = no ] && echo "window tests were left out (see the first lines for what to install)"
echo "$summary"
exit $rc
