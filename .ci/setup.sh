# Shared set-up of ./test.sh and .ci/run (sourced, not run): makes sure the system packages the tests need are
# there, installing them with apt-get when this machine allows it, and otherwise says in one line what to install.
# Afterwards KORVANE_WINDOW_TESTS is "yes" when window tests can run (a display, or xvfb-run to make one) and "no"
# when they must be left out.

korvane_missing_packages() {
  local need=()
  if [ -z "${DISPLAY:-}" ]; then
    command -v xvfb-run >/dev/null 2>&1 || need+=(xvfb)
    command -v xauth >/dev/null 2>&1 || need+=(xauth)
  fi
  if command -v dpkg >/dev/null 2>&1; then
    dpkg -s libgl1 >/dev/null 2>&1 || need+=(libgl1)
    dpkg -s libgl1-mesa-dri >/dev/null 2>&1 || need+=(libgl1-mesa-dri)
    dpkg -s fonts-dejavu-core >/dev/null 2>&1 || need+=(fonts-dejavu-core)
  fi
  echo "${need[*]}"
}

korvane_can_install() {
  command -v apt-get >/dev/null 2>&1 || return 1
  [ "$(id -u)" -eq 0 ] && return 0
  command -v sudo >/dev/null 2>&1 && sudo -n true 2>/dev/null
}

korvane_setup() {
  local missing
  missing=$(korvane_missing_packages)
  if [ -n "$missing" ] && korvane_can_install; then
    local sudo=""
    [ "$(id -u)" -eq 0 ] || sudo="sudo -n"
    echo "installing what the tests need: $missing"
    # shellcheck disable=SC2086
    { $sudo env DEBIAN_FRONTEND=noninteractive apt-get update -qq &&
      $sudo env DEBIAN_FRONTEND=noninteractive apt-get install -y -qq --no-install-recommends $missing; } >/dev/null 2>&1
    missing=$(korvane_missing_packages)
  fi
  KORVANE_WINDOW_TESTS=yes
  if [ -n "$missing" ]; then
    echo "window tests left out: install $missing (Debian: sudo apt-get install $missing)"
    KORVANE_WINDOW_TESTS=no
  fi
  export KORVANE_WINDOW_TESTS
}
